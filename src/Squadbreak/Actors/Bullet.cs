using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Actors;

/// <summary>
/// A pooled bullet. Life: pulled from the pool → <see cref="AddForce"/> flies it <see cref="range"/> units
/// along its forward in <see cref="moveDuration"/> s with its collider on → spent on a target
/// (<see cref="OnInteract"/>) or its flight ends → <see cref="waitBeforeAddPool"/> s later back in the pool.
/// Hit effects keep playing during that wait. The flight and the wait are counted by the bullet itself
/// in LateUpdate (the frame phase right after routines and tweens), so a shot creates no tween, routine
/// or closure: firing allocates nothing once the pool is warm.
/// </summary>
public class Bullet : Behaviour, IPoolMember, IPoolMemberWithType<BulletType>
{
    /// <summary>The visible bullet, hidden when it is spent.</summary>
    public SceneObject? mesh;
    public BulletType bulletType;
    /// <summary>Damage dealt and money paid per hit.</summary>
    public int hitValue;
    /// <summary>Flight distance in world units.</summary>
    public float range;
    /// <summary>Flight time in seconds.</summary>
    public float moveDuration = 0.2f;
    /// <summary>Seconds between the end of the bullet's use and its return to the pool.</summary>
    public float waitBeforeAddPool = 2f;
    public ParticleSystem? fireTrailEffect;
    public ParticleSystem? collisionEffect;
    /// <summary>One hit effect per wall kind, child objects of the bullet.</summary>
    public WallEffect[] wallEffects = Array.Empty<WallEffect>();
    /// <summary>Dresses the bullet for each launch (optional).</summary>
    public UI.Shop.Looks.BulletLook? look;

    private ComponentPoolWithType<Bullet, BulletType>? _myPool;

    // The running flight (what a position tween relative to the start would do, without making one).
    private bool _moveTween;
    private float _moveElapsed;
    private Vector3 _moveFrom;
    private Vector3 _moveTo;

    private Collider? _collisionCollider;
    private bool _poolRoutineActive;
    private float _poolAt;

    public int HitValue => hitValue;

    /// <summary>Fired by an enemy weapon: characters swallow it, enemies let it fly on.</summary>
    public bool IsEnemyBullet { get; set; }

    /// <summary>Whether the flight is running.</summary>
    public bool IsFlying => _moveTween;

    /// <summary>Whether the return to the pool is scheduled.</summary>
    public bool IsReturnScheduled => _poolRoutineActive;

    public Collider? CollisionCollider => _collisionCollider;

    public BulletType TypeForPool() => bulletType;

    public void OnCreate()
    {
        _collisionCollider = GetComponent<Collider>();
        SetWallEffectsActive(false);
    }

    public void OnEnterPool()
    {
        SetWallEffectsActive(false);
        _moveTween = false;
        fireTrailEffect?.Stop();
        collisionEffect?.Stop();
    }

    public void OnExitPool()
    {
        mesh?.SetActive(true);
        SetCollider(true);
        _poolRoutineActive = false;
    }

    /// <summary>
    /// The collider is switched off for a bullet that is not in use yet. A bullet whose first pull already
    /// launched it (this runs a frame after its first activation) keeps it: otherwise every bullet's
    /// first flight would pass through its target.
    /// </summary>
    protected override void Start()
    {
        if (_collisionCollider == null) _collisionCollider = GetComponent<Collider>();
        if (!_moveTween && !_poolRoutineActive) SetCollider(false);
        _myPool = PoolsManager.Instance?.GetMyPoolWithTypeInvolved<Bullet, BulletType>();
    }

    /// <summary>Launches the bullet from where it stands along its forward.</summary>
    public void AddForce()
    {
        fireTrailEffect?.Play();
        SetCollider(true);
        // The move from the pool or the last flight to the muzzle is a teleport, not a sweep through targets.
        _collisionCollider?.ClearMotion();
        _moveFrom = Transform.Position;
        _moveTo = _moveFrom + Transform.Forward * range;
        _moveElapsed = 0f;
        _moveTween = true;
    }

    /// <summary>The bullet is spent on a target: hidden, harmless, back to the pool later.</summary>
    public void OnInteract()
    {
        PushToPool();
        mesh?.SetActive(false);
        SetCollider(false);
        _moveTween = false;
        collisionEffect?.Play();
    }

    /// <summary>Shows the effect of <paramref name="wallType"/> at the depth of <paramref name="bulletTracePointZ"/>.</summary>
    public void WallEffect(Transform bulletTracePointZ, WallType wallType)
    {
        foreach (var effect in wallEffects)
        {
            if (effect.wallType != wallType) continue;
            var obj = effect.wallHitEffect;
            if (obj == null) return;
            obj.SetActive(true);
            var p = obj.Transform.Position;
            p.Z = bulletTracePointZ.Position.Z;
            obj.Transform.Position = p;
            obj.GetComponent<ParticleSystem>()?.Play();
            return;
        }
    }

    /// <summary>Schedules the return to the pool <see cref="waitBeforeAddPool"/> seconds from now.</summary>
    public void PushToPool()
    {
        _poolRoutineActive = true;
        _poolAt = EngineTime.GameTime + waitBeforeAddPool;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hittable = other.GetComponent<IHittable>();
        hittable?.Hit(this);
    }

    protected override void LateUpdate()
    {
        if (_moveTween)
        {
            _moveElapsed += EngineTime.DeltaTime;
            float t = moveDuration > 0f ? _moveElapsed / moveDuration : 1f;
            Transform.Position = Vector3.Lerp(_moveFrom, _moveTo, Easing.Evaluate(Tweens.DefaultEase, t));
            // Frame times rarely sum to the exact duration; this much short still ends the flight.
            if (t >= 1f - 1e-5f)
            {
                Transform.Position = _moveTo;
                _moveTween = false;
                if (!_poolRoutineActive) PushToPool();
            }
            return;
        }
        // Same tolerance as a routine's wait of that length.
        if (_poolRoutineActive && EngineTime.GameTime >= _poolAt - 1e-6f) ReturnToPool();
    }

    private void ReturnToPool()
    {
        _poolRoutineActive = false;
        if (_myPool is null) _myPool = PoolsManager.Instance?.GetMyPoolWithTypeInvolved<Bullet, BulletType>();
        if (_myPool is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _myPool.Push(this);
    }

    private void SetCollider(bool on)
    {
        if (_collisionCollider != null) _collisionCollider.enabled = on;
    }

    private void SetWallEffectsActive(bool on)
    {
        foreach (var effect in wallEffects)
            effect.wallHitEffect?.SetActive(on);
    }
}
