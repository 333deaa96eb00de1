using Squadbreak.Actors.UserPlayer;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;

namespace Squadbreak.Camp.Carry;

/// <summary>What the guided steps of the camp wait for: a coin picked, the backpack bought, a crate on the walker's back, a crate in the machine.</summary>
public class CampGoals : Behaviour
{
    public CrateMachine? machine;
    public CarryCapacityZone? backpack;

    private readonly Action<int> _onCoin;
    private readonly Action<PlayerStack> _onCrate;

    public CampGoals()
    {
        _onCoin = _ => CoinPicked = true;
        _onCrate = crate => CratePicked |= crate.Interact is UserPlayer;
    }

    public bool CoinPicked { get; private set; }

    public bool CratePicked { get; private set; }

    public bool BackpackBought => backpack != null && backpack.IsBought;

    public bool MachineFed => machine != null && (machine.StackCount() > 0 || machine.Produced > 0);

    protected override void OnEnable()
    {
        Coin.OnCurrencyChange += _onCoin;
        PlayerStack.OnCollectStatic += _onCrate;
    }

    protected override void OnDisable()
    {
        Coin.OnCurrencyChange -= _onCoin;
        PlayerStack.OnCollectStatic -= _onCrate;
    }
}
