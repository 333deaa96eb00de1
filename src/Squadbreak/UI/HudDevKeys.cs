using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.UI.FloatingMoney;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI;

/// <summary>
/// Development keys of the money display in a level: M pays a floating "$N" over the lane, N flies the
/// level-end burst of money icons to the counter, C flies one icon from a coin point in the world.
/// </summary>
public class HudDevKeys : Behaviour
{
    private static readonly int[] Amounts = { 5, 8, 12, 20, 35, 60 };

    public FloatingMoneySpawner floatingMoney = null!;
    public Transform coinPoint = null!;
    public int coinValue = 25;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) floatingMoney.SpawnSingleMoney(Amounts[GameRandom.Range(0, Amounts.Length)]);
        if (Input.GetKeyDown(Key.N)) FindObjectOfType<CurrencySpawner>()?.OnLevelCompleteCollectSpawn();
        if (Input.GetKeyDown(Key.C)) Coin.FireOnMoneyCollectForUIMove(coinPoint, coinValue);
    }
}
