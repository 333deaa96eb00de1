/*
 * Checks the short money texts made by CurrencyHelper and how CurrencyManager changes a balance
 * and announces it. The text tests call static helpers and need no world. The balance tests open a
 * FlowWorld, build a ManagerRig inside it and subscribe to the manager's events by type and name;
 * the order matters, because a change made before Listen goes unrecorded.
 */
using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Currency;

public class CurrencyTests
{
    /// <summary>
    /// The unit follows the amount before rounding: 999999 / 1000 = 999.999 is written with one
    /// decimal as "1000.0k", not "1.0m". A negative amount such as -2500 is not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1500, "1.5k")]
    [InlineData(25300, "25.3k")]
    [InlineData(999999, "1000.0k")]
    [InlineData(1000000, "1.0m")]
    [InlineData(2000000, "2.0m")]
    [InlineData(-2500, "-2500")]
    public void IntToK_writes_k_and_m_with_a_point_in_any_culture(int amount, string text)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // These cultures do not share one decimal sign. Formatting with the current culture
            // would give "1,5k" under de-DE and fail.
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, CurrencyHelper.IntToK(amount));
                Assert.Equal("$" + text, CurrencyHelper.IntToKDollar(amount));
            }
        }
        finally
        {
            // The culture stays set on the thread after the method ends, so it is put back even
            // when an assertion throws.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(12.4f, "12")]
    [InlineData(1500f, "1.5k")]
    [InlineData(2500000f, "2.5m")]
    public void FloatToK_uses_the_same_form(float amount, string text)
    {
        Assert.Equal(text, CurrencyHelper.FloatToK(amount));
        Assert.Equal("$" + text, CurrencyHelper.FloatToKDollar(amount));
    }

    [Fact]
    public void Adding_saves_first_then_raises_exactly_one_event()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        var seen = new List<string>();
        // The handler reads the stored balance while the event is being raised, so "now=50" shows
        // that the save came first.
        void Animated(CurrencyType t, int old) => seen.Add($"anim {t} old={old} now={rig.Save.GetCurrency(t)}");
        void Instant(CurrencyType t) => seen.Add($"instant {t} now={rig.Save.GetCurrency(t)}");
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), Animated);
        w.T.Events.Listen<CurrencyType>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChangeWithoutAnim), Instant);
        rig.Currency.AddCurrency(CurrencyType.Money, 50, true);
        // The last argument picks the event: true raised the one that carries the old amount,
        // false the plain one. 50 - 1 leaves 49.
        rig.Currency.AddCurrency(CurrencyType.Money, -1, false);
        Assert.Equal(new[] { "anim Money old=0 now=50", "instant Money now=49" }, seen);
    }

    [Fact]
    public void Charging_the_whole_balance_succeeds_and_one_more_fails_silently()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Currency.AddCurrency(CurrencyType.Money, 30, false);
        int events = 0;
        void Count(CurrencyType t, int old) => events++;
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), Count);
        // 31 against a balance of 30 must change nothing and raise nothing; the later charge of
        // exactly 30 leaves 0.
        Assert.False(rig.Currency.TryCharge(CurrencyType.Money, 31));
        Assert.Equal(0, events);
        Assert.Equal(30, rig.Currency.GetCurrency(CurrencyType.Money));
        Assert.True(rig.Currency.TryCharge(CurrencyType.Money, 30));
        Assert.Equal(1, events);
        Assert.Equal(0, rig.Currency.GetCurrency(CurrencyType.Money));
    }
}
