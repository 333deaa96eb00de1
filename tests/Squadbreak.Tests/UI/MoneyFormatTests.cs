/*
 * Checks the short money texts, such as 25.3k, that CurrencyHelper and MoneyText both produce. The
 * two must agree on each amount in each listed culture, and MoneyText must also hand back the same
 * string object while the visible text stays the same.
 */
using System.Globalization;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.Tests.UI;

public class MoneyFormatTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999,999 is still in thousands and reads 1000.0k, not
    /// 1.0m. Negative amounts are never shortened: -2500 keeps its digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1049, "1.0k")]
    [InlineData(999_949, "999.9k")]
    [InlineData(999_999, "1000.0k")]
    [InlineData(1_000_000, "1.0m")]
    [InlineData(25_300, "25.3k")]
    [InlineData(381_336, "381.3k")]
    [InlineData(999_950_000, "1000.0m")]
    [InlineData(int.MaxValue, "2147.5m")]
    [InlineData(-1, "-1")]
    [InlineData(-2500, "-2500")]
    [InlineData(-2_000_000, "-2000000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Amounts_read_the_same_in_comma_decimal_cultures_and_the_counter_writes_the_same_text(int amount, string text)
    {
        // The culture outlives the loop, so it is put back in the finally block even when an
        // assert fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "tr-TR", "de-DE", "sv-SE", "en-US" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, CurrencyHelper.IntToK(amount));
                Assert.Equal("$" + text, CurrencyHelper.IntToKDollar(amount));

                // The counter's allocation-free writer must agree with the helper character for character.
                var label = new Text { text = "?" };
                // The label starts as "?", so a match proves that the writer really set the text.
                MoneyText.WriteK(label, amount);
                Assert.Equal(text, label.text);
                // So must the shared "$" texts of the floating money and the cost labels.
                Assert.Equal("$" + text, MoneyText.Dollar(amount));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_counter_writer_keeps_the_string_while_the_visible_text_is_unchanged()
    {
        var label = new Text();
        MoneyText.WriteK(label, 1520);
        var first = label.text;
        // 1520 and 1540 both read 1.5k, so the label must keep its string; 1560 rounds up to 1.6k
        // and replaces it.
        MoneyText.WriteK(label, 1540);
        Assert.Same(first, label.text);
        MoneyText.WriteK(label, 1560);
        Assert.Equal("1.6k", label.text);
    }

    [Fact]
    public void A_dollar_text_shown_again_is_the_same_string()
    {
        // 381,336 and 381,349 both read $381.3k, and 2,049,999 still reads $2.0m, so each pair
        // shares one string.
        Assert.Same(MoneyText.Dollar(381_336), MoneyText.Dollar(381_349));
        Assert.Same(MoneyText.Dollar(640), MoneyText.Dollar(640));
        Assert.Same(MoneyText.Dollar(2_000_000), MoneyText.Dollar(2_049_999));
    }
}
