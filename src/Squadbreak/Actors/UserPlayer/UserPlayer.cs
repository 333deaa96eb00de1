using Squadbreak.Engine.Core;
using Squadbreak.Structure.Actor;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>
/// The joystick-walked player of the camp. Its companions (movement, coin thrower) are registered when it
/// is created; it announces itself once with <see cref="OnPlayerSpawnDone"/> — when its spawner has placed
/// it, or when it starts if nothing announced it before.
/// </summary>
public class UserPlayer : PlayerBase
{
    private static readonly StaticEvent<Action<UserPlayer>> SpawnDone = new(typeof(UserPlayer), nameof(OnPlayerSpawnDone));

    /// <summary>Raised once per player object, when it is placed; the follow camera takes it as its target.</summary>
    public static event Action<UserPlayer>? OnPlayerSpawnDone
    {
        add => SpawnDone.Add(value);
        remove => SpawnDone.Remove(value);
    }

    private bool _isSpawned;

    public UserMovement? PlayerMovement { get; private set; }

    public UserCurrencyThrower? UserCurrencyThrower { get; private set; }

    public bool IsSpawned => _isSpawned;

    public override PlayerTypes PlayerType() => PlayerTypes.Player;

    protected override void ComponentAdded()
    {
        base.ComponentAdded();
        PlayerMovement = AddComponentToActor<UserMovement>();
        UserCurrencyThrower = AddComponentToActor<UserCurrencyThrower>();
    }

    protected override void Start() => UserPlayerSpawnDone();

    /// <summary>Announces the player the first time; later calls do nothing.</summary>
    public void UserPlayerSpawnDone()
    {
        if (_isSpawned) return;
        _isSpawned = true;
        SpawnDone.Handlers?.Invoke(this);
    }
}
