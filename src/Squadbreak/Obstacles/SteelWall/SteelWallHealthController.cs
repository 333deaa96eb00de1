using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Obstacles.SteelWall;

/// <summary>
/// A steel wall: dents deeper as it loses health (blend shape 0). Broken, it sinks into the ground and is
/// hidden, so the squad that walks on does not leave a plate standing between the camera and itself.
/// </summary>
public class SteelWallHealthController : WallHealthController
{
    /// <summary>The renderer whose blend shape 0 is the dent.</summary>
    public SkinnedMeshRenderer wallRenderer = null!;

    /// <summary>Seconds the broken wall takes to sink out of sight.</summary>
    public float sinkDuration = 0.6f;

    /// <summary>How far the broken wall sinks (more than its height).</summary>
    public float sinkDepth = 3.2f;

    // The sink is one tween per wall copy, prepared when the wall is made and played again at each break.
    private FloatTweener? _sink;
    private Engine.Core.Transform? _sinkTarget;

    protected override void InitController()
    {
        base.InitController();
        var visible = WallObstacle != null ? WallObstacle.HitTransform : null;
        if (visible == null) return;
        visible.PrepareLocalMoveY(ref _sink);
        _sinkTarget = visible;
    }

    /// <summary>Dent weight for a health ratio: 0 intact, 1 at zero health.</summary>
    public static float DentFor(float ratio) => 1f - Math.Clamp(ratio, 0f, 1f);

    protected override void OnHealthChange()
    {
        base.OnHealthChange();
        if (wallRenderer != null) wallRenderer.SetBlendShapeWeight(0, DentFor(GetHealthPer()));
    }

    protected override void OnDie()
    {
        base.OnDie();
        var visible = WallObstacle.HitTransform;
        if (visible == null) return;
        SetVisibleToHide(visible);
        if (!ReferenceEquals(_sinkTarget, visible)) _sink = null;
        _sinkTarget = visible;
        visible.DoLocalMoveY(visible.LocalPosition.Y - sinkDepth, sinkDuration, ref _sink)
            .SetEase(Ease.InBack)
            .OnComplete(HideVisiblePartAction);
    }
}
