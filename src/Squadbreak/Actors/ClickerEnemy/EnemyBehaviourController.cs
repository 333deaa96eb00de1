using System.Collections;
using System.Numerics;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Tweens;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// The enemy's idle behaviour until the squad arrives: idle pauses of a random length and, now and
/// then (<see cref="moveChance"/> in 10, never twice in a row), a sideways step of
/// <see cref="minWalkDistance"/> to <see cref="maxWalkDistance"/> from the start position, turning first.
/// Once the enemy has turned to the squad (<see cref="SetAttacking"/>) no further action is chosen; a
/// step in progress still finishes. The whole behaviour is one routine that waits and moves frame by
/// frame, so idling allocates nothing.
/// </summary>
public class EnemyBehaviourController : Behaviour
{
    public float maxWalkDistance = 1f;
    public float minWalkDistance = 0.5f;
    /// <summary>Seconds for a step of <see cref="maxWalkDistance"/>.</summary>
    public float moveDuration = 0.8f;
    /// <summary>Seconds to turn before a step.</summary>
    public float rotateDuration = 0.2f;
    /// <summary>Chance in tenths (0 to 10) of stepping instead of idling.</summary>
    public int moveChance = 2;
    /// <summary>Range of the idle pauses in seconds.</summary>
    public Vector2 minMaxIdleTime = new(1.5f, 3.5f);

    private ClickerEnemy? _enemy;
    private Transform _myTransform = null!;
    private Vector3 _startPos;
    private bool _isAttacking;
    private bool _isWalkBefore;
    private bool _turnedBySquad;

    private float _waitUntil;
    private WaitUntil? _wait;
    private IEnumerator? _behave;
    private Routine? _routine;

    public bool IsAttacking => _isAttacking;
    public bool IsWalkBefore => _isWalkBefore;
    public Vector3 StartPosition => _startPos;

    /// <summary>The last step's target and time, for inspection.</summary>
    public Vector3 LastStepTarget { get; private set; }
    public float LastStepTime { get; private set; }

    /// <summary>Steps begun so far.</summary>
    public int StepCount { get; private set; }

    // The routine's wait, body and routine object are made when the enemy wakes (pooled walls wake their
    // groups at level load), so the enemy's first frame in play allocates nothing.
    protected override void Awake()
    {
        _wait = new WaitUntil(WaitOver);
        _behave = Behave();
        PrepareRoutine(ref _routine);
    }

    protected override void Start()
    {
        _myTransform = Transform;
        _enemy = GetComponent<ClickerEnemy>();
        _startPos = _myTransform.Position;
        if (maxWalkDistance <= 0f || minWalkDistance > maxWalkDistance)
            Log.Error($"Enemy '{Name}': maxWalkDistance must be above 0 and minWalkDistance at most maxWalkDistance; it will only idle");
        _wait ??= new WaitUntil(WaitOver);
        StartRoutine(_behave ?? Behave(), ref _routine);
        _behave = null;
    }

    /// <summary>The enemy has turned to the squad: the idle behaviour ends.</summary>
    public void SetAttacking() => _isAttacking = true;

    /// <summary>The enemy starts turning to the squad: a step in progress no longer turns it away.</summary>
    public void OnAttackTurnStart() => _turnedBySquad = true;

    private bool WaitOver() => EngineTime.GameTime >= _waitUntil - 1e-6f;

    private WaitUntil Wait(float seconds)
    {
        _waitUntil = EngineTime.GameTime + seconds;
        return _wait!;
    }

    private PlayerAnimManager? Anim => _enemy?.AnimManager as PlayerAnimManager;

    private bool CanStep => maxWalkDistance > 0f && minWalkDistance <= maxWalkDistance;

    private IEnumerator Behave()
    {
        yield return Wait(GameRandom.Range(0f, 0.5f));
        while (!_isAttacking)
        {
            int r = GameRandom.Range(0, 10);
            if (r >= moveChance || _isWalkBefore || !CanStep)
            {
                Anim?.PlayIdle();
                yield return Wait(GameRandom.Range(minMaxIdleTime.X, minMaxIdleTime.Y));
                _isWalkBefore = false;
                continue;
            }

            _isWalkBefore = true;
            Anim?.PlayRun();
            var from = _myTransform.Position;
            var target = StepTarget();
            float stepTime = StepTime(target.X, from.X);
            LastStepTarget = target;
            LastStepTime = stepTime;
            StepCount++;

            var direction = target - from;
            if (!_turnedBySquad && direction.LengthSquared() > 1e-8f)
            {
                var startRotation = _myTransform.Rotation;
                var endRotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
                for (float t = 0f; t < rotateDuration && !_turnedBySquad;)
                {
                    t += EngineTime.DeltaTime;
                    _myTransform.Rotation = Quaternion.Slerp(startRotation, endRotation, Ease(t / rotateDuration));
                    yield return null;
                }
            }
            for (float t = 0f; t < stepTime;)
            {
                t += EngineTime.DeltaTime;
                _myTransform.Position = Vector3.Lerp(from, target, Ease(t / stepTime));
                yield return null;
            }
            _myTransform.Position = target;
            Anim?.PlayIdle();
        }
    }

    private static float Ease(float t) => Easing.Evaluate(Tweens.DefaultEase, t);

    /// <summary>A point along world x from the start position, at least <see cref="minWalkDistance"/> from where the enemy stands.</summary>
    public Vector3 StepTarget()
    {
        var current = _myTransform.Position;
        var candidate = current;
        // The two bands around the start always hold a point far enough away; the cap only guards odd set-ups.
        for (int attempt = 0; attempt < 64; attempt++)
        {
            int side = GameRandom.Range(0, 2);
            float d = GameRandom.Range(minWalkDistance, maxWalkDistance);
            if (side == 1) d = -d;
            candidate = _startPos + Vector3.UnitX * d;
            if (MathF.Abs(candidate.X - current.X) >= minWalkDistance) return candidate;
        }
        return candidate;
    }

    /// <summary>Seconds for a step between two x positions: <see cref="moveDuration"/> per <see cref="maxWalkDistance"/>.</summary>
    public float StepTime(float targetX, float currentX) => moveDuration * MathF.Abs(targetX - currentX) / maxWalkDistance;
}
