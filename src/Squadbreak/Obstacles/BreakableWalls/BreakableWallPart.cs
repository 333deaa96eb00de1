using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>One visible piece of a piece-built wall; knocking it out swaps it for its loose physical copy.</summary>
public class BreakableWallPart : Behaviour
{
    /// <summary>May be knocked out while the wall still stands.</summary>
    public bool isBreakablePart = true;

    private MeshRenderer? _renderer;
    private CopyPart? _copyPart;

    public bool IsBreakablePart => isBreakablePart;

    /// <summary>True once the piece was knocked out.</summary>
    public bool IsKnockedOut => _renderer != null && !_renderer.enabled;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _copyPart = GetComponentInChildren<CopyPart>(includeInactive: true);
    }

    /// <summary>Hides the piece and lets its copy fly off.</summary>
    public void TakeAHit()
    {
        if (_renderer != null) _renderer.enabled = false;
        if (_copyPart == null) return;
        _copyPart.SceneObject.SetActive(true);
        _copyPart.TakeAHit();
    }
}
