using Squadbreak.Actors;
using Squadbreak.Engine.Core;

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

    protected override void Awake()
    {
        base.Awake();
        InitController();
    }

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
