using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.Obstacles;

/// <summary>
/// Health of a wall: flashes on every change; at zero it stops taking bullets, plays its explosion
/// particles where it stands, clears its health text and announces <see cref="OnWallDie"/>.
/// </summary>
public class WallHealthController : HealthControllerBase
{
    private static readonly StaticEvent<Action<WallObstacle>> OnWallDieEvent = new(typeof(WallHealthController), nameof(OnWallDie));

    /// <summary>A wall's health reached zero (listeners: the wall spawner and the squad).</summary>
    public static event Action<WallObstacle>? OnWallDie
    {
        add => OnWallDieEvent.Add(value);
        remove => OnWallDieEvent.Remove(value);
    }

    /// <summary>Seconds from death until the visible part is hidden.</summary>
    public float wallDestroyDuration = 2.2f;

    public WallObstacle WallObstacle { get; private set; } = null!;

    // Hides the visible part a while after the wall broke: made when the wall is (at level load, for the
    // pooled walls), on the runner that outlives scenes since pooled walls carry over to the next level.
    private SimpleTimer? _hideTimer;
    private Action? _hide;
    private Transform? _visibleToHide;

    protected override void Awake()
    {
        base.Awake();
        InitController();
        _hide = HideVisiblePart;
        if (wallDestroyDuration > 0f) _hideTimer = SimpleTimer.Create(wallDestroyDuration, _hide)?.SetConstantOnScenes(true).SetDoNotDestroyOnEnd(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _hideTimer?.Stop();
        _hideTimer = null;
    }

    /// <summary>The wall's visible part (<see cref="WallObstacle.HitTransform"/>) is hidden <see cref="wallDestroyDuration"/> seconds from now.</summary>
    protected void HideVisiblePartLater()
    {
        _visibleToHide = WallObstacle.HitTransform;
        if (_hideTimer?.Runner is null) _hideTimer = SimpleTimer.Create(wallDestroyDuration, _hide ??= HideVisiblePart)?.SetConstantOnScenes(true).SetDoNotDestroyOnEnd(true);
        _hideTimer?.RestartAndResetTargetTime(wallDestroyDuration);
    }

    /// <summary>Hides the visible part the wall had when it broke (if it still exists).</summary>
    protected void HideVisiblePart()
    {
        var visible = _visibleToHide;
        _visibleToHide = null;
        if (visible != null) visible.SceneObject.SetActive(false);
    }

    /// <summary>The part <see cref="HideVisiblePart"/> hides (for a kind that hides it itself, at a tween's end).</summary>
    protected void SetVisibleToHide(Transform? visible) => _visibleToHide = visible;

    /// <summary>The same as <see cref="HideVisiblePart"/>, made once, for a tween's end.</summary>
    protected Action HideVisiblePartAction => _hide ??= HideVisiblePart;

    /// <summary>Creation step: remembers the wall on the same object. Kinds extend it.</summary>
    protected virtual void InitController() => WallObstacle = GetComponent<WallObstacle>()!;

    protected override void OnHealthChange()
    {
        var effects = WallObstacle.ObstacleEffectController;
        if (effects != null && effects.highlight != null) effects.highlight.Flash();
    }

    protected override void OnDie()
    {
        WallObstacle.DeactivateBulletInteractColl();
        var effects = WallObstacle.ObstacleEffectController;
        if (effects != null)
        {
            foreach (var particles in effects.explosionParticles)
            {
                if (particles == null) continue;
                particles.Transform.SetParent(null, true);
                particles.Play();
            }
        }
        ClearHealthText();
        // The bar stands for the text on walls that show one: an empty bar over a broken wall says nothing.
        if (useHealthBar) SetActiveHealthBar(false);
        OnWallDieEvent.Handlers?.Invoke(WallObstacle);
    }
}
