/*
 * Checks how the currency manager changes a balance: additions stop at the int limits, and a
 * charge succeeds only when the amount is not negative and the balance covers it. Each case starts
 * a world, writes the starting balance through the rig's save manager, listens to the manager's
 * change events, makes one call and compares the balance with what the listeners recorded.
 */
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.UI;

public class CurrencyManagerTests
{
    /// <summary>
    /// A plain int sum would wrap to int.MinValue + 4 in the first row and to int.MaxValue - 4 in
    /// the second. The third is an ordinary sum that stays below zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(-20, 5, -15)]
    public void Adding_saturates_instead_of_wrapping_around(int start, int add, int expected)
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Save.SetCurrency(CurrencyType.Money, start);
        int? old = null;
        void OnChange(CurrencyType t, int o) => old = o;
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), OnChange);
        rig.Currency.AddCurrency(CurrencyType.Money, add, true);
        Assert.Equal(expected, rig.Currency.GetCurrency(CurrencyType.Money));
        Assert.Equal(start, old);
    }

    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 0, true, 50)]
    [InlineData(50, -30, false, 50)]
    [InlineData(-10, 0, false, -10)]
    public void Charging_succeeds_only_for_an_affordable_non_negative_amount_and_a_refusal_raises_nothing(int balance, int amount, bool charged, int after)
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Save.SetCurrency(CurrencyType.Money, balance);
        var seen = new List<string>();
        // Reads the balance while the event is being raised, so "anim 50->0" also proves that the
        // new balance is stored before listeners hear of it.
        void Animated(CurrencyType t, int old) => seen.Add($"anim {old}->{rig.Save.GetCurrency(t)}");
        void Instant(CurrencyType t) => seen.Add("instant");
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), Animated);
        w.T.Events.Listen<CurrencyType>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChangeWithoutAnim), Instant);
        Assert.Equal(charged, rig.Currency.TryCharge(CurrencyType.Money, amount));
        Assert.Equal(after, rig.Currency.GetCurrency(CurrencyType.Money));
        Assert.Equal(charged ? new[] { $"anim {balance}->{after}" } : Array.Empty<string>(), seen);
        if (amount < 0) Assert.Contains(w.Log.Texts, l => l.Contains("negative amount"));
    }
}
