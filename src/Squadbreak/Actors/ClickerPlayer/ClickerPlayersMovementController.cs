using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>
/// Slides the squad root along z from stop to stop: to the hold point of the next wall (then the squad
/// fires), or to an enemy group that stood behind a broken wall (then it fights one enemy at a time).
/// </summary>
public class ClickerPlayersMovementController : Behaviour
{
    private static readonly StaticEvent<Action<bool>> OnMovementSetActiveEvent = new(typeof(ClickerPlayersMovementController), nameof(OnMovementSetActive));

    /// <summary>True when a slide starts, false when it ends (the board allows no drags meanwhile).</summary>
    public static event Action<bool>? OnMovementSetActive
    {
        add => OnMovementSetActiveEvent.Add(value);
        remove => OnMovementSetActiveEvent.Remove(value);
    }

    /// <summary>Seconds of a slide to the next wall.</summary>
    public float playerMoveTime = 2f;

    /// <summary>Seconds of a slide to an enemy group, and from a group on to the next wall.</summary>
    public float playerToEnemyMoveTime = 1f;

    private CharacterTargetController? _targetController;
    private ClickerPlayer[] _players = Array.Empty<ClickerPlayer>();
    private int _wallIndex;

    private Tween? _moveTween;
    // The squad slides from wall to wall all level long: one move tween, played again for each slide.
    private FloatTweener? _slide;
    private WallObstacle? _targetWall;
    private EnemyGroup? _targetGroup;
    private Action? _onWallReached;
    private Action? _onGroupReached;
    private WallSpawner? _fallbackSpawner;

    /// <summary>Number of the next wall to walk to.</summary>
    public int WallIndex => _wallIndex;

    /// <summary>True while the squad slides.</summary>
    public bool IsMoving => _moveTween.IsAlive();

    /// <summary>The wall the squad walks to or stands at.</summary>
    public WallObstacle? TargetWall => _targetWall;

    protected override void Awake()
    {
        _targetController = GetComponent<CharacterTargetController>();
        _players = GetComponentsInChildren<ClickerPlayer>(includeInactive: true);
        _onWallReached = OnWallReached;
        _onGroupReached = OnGroupReached;
        Transform.PrepareMoveZ(ref _slide);
    }

    protected override void OnEnable()
    {
        WallSpawner.OnFirstWallSpawnComplete += OnFirstWallSpawnComplete;
        WallHealthController.OnWallDie += OnWallDie;
    }

    protected override void OnDisable()
    {
        WallSpawner.OnFirstWallSpawnComplete -= OnFirstWallSpawnComplete;
        WallHealthController.OnWallDie -= OnWallDie;
    }

    private void OnFirstWallSpawnComplete() => GoToNextWall(false);

    /// <summary>
    /// A wall broke: hold fire, then go to its enemy group or on to the next wall. Only the wall the squad
    /// is at counts: a stray bullet that breaks a wall further on must not make the squad leave its post
    /// (that wall is passed when the squad gets there).
    /// </summary>
    private void OnWallDie(WallObstacle wall)
    {
        if (_targetWall != null && wall != _targetWall) return;
        foreach (var player in _players) player.PlayerWeaponManager?.SetActiveAttack(false);
        if (wall.IsEnemyWall && wall.CurrentEnemy != null) GoToEnemyGroup(wall.CurrentEnemy);
        else GoToNextWall(false);
    }

    /// <summary>Slides to the hold point of the next wall; the characters fire when they get there.</summary>
    public void GoToNextWall(bool isEnemyMove)
    {
        var spawner = Spawner();
        if (spawner == null)
        {
            Log.Error("The squad has no wall spawner to walk to");
            return;
        }
        var wall = spawner.GetWall(_wallIndex);
        _wallIndex++;
        _targetWall = wall;
        float targetZ = wall.GetPlayerHoldPoint().Position.Z;
        StartSlide(targetZ, isEnemyMove ? playerToEnemyMoveTime : playerMoveTime, _onWallReached!);
    }

    /// <summary>Slides to where the squad fights <paramref name="group"/>; the group becomes the target group at once.</summary>
    public void GoToEnemyGroup(EnemyGroup group)
    {
        float targetZ = group.playerMoveTarget.Position.Z;
        _targetGroup = group;
        OnMovementSetActiveEvent.Handlers?.Invoke(true);
        foreach (var player in _players) player.AnimManager?.SetRunAnim(true);
        _targetController ??= GetComponent<CharacterTargetController>();
        if (_targetController != null) _targetController.CurrentEnemyGroup = group;
        Slide(targetZ, playerToEnemyMoveTime, _onGroupReached!);
    }

    private void StartSlide(float targetZ, float duration, Action onComplete)
    {
        OnMovementSetActiveEvent.Handlers?.Invoke(true);
        foreach (var player in _players) player.AnimManager?.SetRunAnim(true);
        Slide(targetZ, duration, onComplete);
    }

    // A slide started while another runs replaces it, so two tweens never pull the root at once.
    private void Slide(float targetZ, float duration, Action onComplete)
    {
        _moveTween?.Kill();
        _moveTween = Transform.DoMoveZ(targetZ, duration, ref _slide).SetEase(Ease.Linear).OnComplete(onComplete);
    }

    private void OnWallReached()
    {
        _moveTween = null;
        // A wall that broke before the squad got there (a stray bullet) is passed.
        if (_targetWall != null && !_targetWall.bulletInteractCollider.enabled)
        {
            GoToNextWall(false);
            return;
        }
        foreach (var player in _players)
        {
            player.AnimManager?.SetRunAnim(false);
            player.PlayerWeaponManager?.SetActiveAttack(true);
        }
        OnMovementSetActiveEvent.Handlers?.Invoke(false);
    }

    private void OnGroupReached()
    {
        _moveTween = null;
        foreach (var player in _players) player.AnimManager?.SetRunAnim(false);
        _targetController?.SetEnemyTarget();
        _targetGroup?.Attack(Transform);
        OnMovementSetActiveEvent.Handlers?.Invoke(false);
    }

    private WallSpawner? Spawner()
    {
        var levelInfo = GameManager.Instance != null ? GameManager.Instance.levelInfo : null;
        if (levelInfo != null && levelInfo.wallSpawner != null) return levelInfo.wallSpawner;
        // Scenes without a level (demos, tests) use the scene's spawner.
        if (_fallbackSpawner == null) _fallbackSpawner = FindObjectOfType<WallSpawner>();
        return _fallbackSpawner;
    }
}
