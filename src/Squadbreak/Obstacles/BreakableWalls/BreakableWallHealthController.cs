using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>
/// A wall built of pieces: past the first tenth of damage, loose pieces fly off in step with the health
/// left, keeping at least <see cref="minPartPer"/> of them until death, when every piece falls.
/// </summary>
public class BreakableWallHealthController : WallHealthController
{
    /// <summary>Share of the loose pieces that stay in place until death (0 to 1).</summary>
    public float minPartPer = 0.6f;

    /// <summary>Shown while the wall is intact; may be empty.</summary>
    public SceneObject? baseMesh;

    private readonly List<BreakableWallPart> _parts = new();
    private readonly List<BreakableWallPart> _breakableParts = new();
    private int _currentPartCount;
    private int _minPartCount;

    /// <summary>Loose pieces still standing.</summary>
    public int RemainingBreakableParts => _breakableParts.Count;

    public int PartCount => _parts.Count;

    public int MinPartCount => _minPartCount;

    protected override void InitController()
    {
        base.InitController();
        _parts.Clear();
        _breakableParts.Clear();
        SceneObject.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
            if (part.IsBreakablePart) _breakableParts.Add(part);
        _currentPartCount = _breakableParts.Count;
        _minPartCount = (int)(minPartPer * _breakableParts.Count);
    }

    /// <summary>Loose pieces left standing at a health ratio, from those still standing now.</summary>
    public static int PiecesLeft(int remaining, int minPartCount, float ratio) =>
        (int)MathF.Ceiling((remaining - minPartCount) * Math.Clamp(ratio, 0f, 1f) + minPartCount);

    protected override void OnHealthChange()
    {
        base.OnHealthChange();
        float ratio = GetHealthPer();
        if (ratio > 0.9f) return;
        if (baseMesh != null) baseMesh.SetActive(false);
        int n = PiecesLeft(_breakableParts.Count, _minPartCount, ratio);
        int k = _currentPartCount - n;
        _currentPartCount = n;
        for (int i = 0; i < k && _breakableParts.Count > 0; i++)
        {
            _breakableParts.TakeRandom().TakeAHit();
        }
    }

    protected override void OnDie()
    {
        base.OnDie();
        foreach (var part in _parts) part.TakeAHit();
        HideVisiblePartLater();
    }
}
