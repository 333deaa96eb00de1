using Squadbreak.Actors.UserPlayer;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// The BACKPACK pad: bought with money like the buildings, it gives the walker one more tower on its
/// back and one more crate per tower, for good (the walker made later, on the next visit, gets it too).
/// </summary>
public class CarryCapacityZone : CampPayZone
{
    public const int ZoneId = 10;
    public const string Gives = "CARRY 12 CRATES";
    public int addedTowers = 1;
    public int addedPerTower = 1;

    private readonly Action<UserPlayer> _onSpawn;

    public CarryCapacityZone() => _onSpawn = Grant;

    protected override void OnEnable()
    {
        base.OnEnable();
        UserPlayer.OnPlayerSpawnDone += _onSpawn;
    }

    protected override void OnDisable()
    {
        UserPlayer.OnPlayerSpawnDone -= _onSpawn;
        base.OnDisable();
    }

    protected override void OnActivateStateStart(bool value)
    {
        base.OnActivateStateStart(value);
        if (value && GameManager.Instance != null && GameManager.Instance.userPlayer != null) Grant(GameManager.Instance.userPlayer);
    }

    private void Grant(UserPlayer walker)
    {
        if (!IsBought) return;
        var manager = walker.StackManagerController != null ? walker.StackManagerController.NormalStackManager : null;
        if (manager == null) return;
        manager.SetStackTowerAdded(addedTowers);
        manager.GrantStackTowerCapacity(addedPerTower);
    }
}
