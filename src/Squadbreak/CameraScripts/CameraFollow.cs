using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.CameraScripts;

/// <summary>
/// Keeps the camera at <c>target − offset</c> on the chosen axes, following the walking player once it has
/// spawned: on in GAME, off in GAMEOVER (other states leave it), at once or eased by <see cref="smoothness"/>.
/// </summary>
public class CameraFollow : Behaviour
{
    public bool canFollowX = true;
    public bool canFollowY = true;
    public bool canFollowZ = true;
    /// <summary>Jump to the followed position every frame instead of easing.</summary>
    public bool isConstantFollow = true;
    public float smoothness = 3f;
    public Vector3 offset;

    private bool _canFollow;
    private Transform? _target;
    private Action<UserPlayer>? _onPlayerSpawnDone;
    private Action<GameStates>? _onGameStateChange;

    public bool CanFollow => _canFollow;

    public Transform? Target => _target;

    public void SetFollow(bool value) => _canFollow = value;

    protected override void OnEnable()
    {
        _onPlayerSpawnDone ??= OnPlayerSpawnDone;
        _onGameStateChange ??= OnGameStateChange;
        UserPlayer.OnPlayerSpawnDone += _onPlayerSpawnDone;
        GameManager.OnGameStateChange += _onGameStateChange;
    }

    protected override void OnDisable()
    {
        UserPlayer.OnPlayerSpawnDone -= _onPlayerSpawnDone;
        GameManager.OnGameStateChange -= _onGameStateChange;
    }

    private void OnPlayerSpawnDone(UserPlayer player) => _target = player.Transform;

    private void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME) _canFollow = true;
        else if (state == GameStates.GAMEOVER) _canFollow = false;
    }

    protected override void LateUpdate()
    {
        if (_target == null || !_canFollow) return;
        var current = Transform.Position;
        var goal = _target.Position - offset;
        var wanted = new Vector3(canFollowX ? goal.X : current.X, canFollowY ? goal.Y : current.Y, canFollowZ ? goal.Z : current.Z);
        Transform.Position = isConstantFollow ? wanted : Vector3.Lerp(current, wanted, Math.Clamp(EngineTime.DeltaTime * smoothness, 0f, 1f));
    }
}
