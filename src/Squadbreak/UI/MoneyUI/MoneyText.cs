using System.Globalization;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MoneyUI;

/// <summary>
/// Writes <see cref="CurrencyHelper.IntToK"/> of an amount into a label without allocating while the text
/// stays the same: amounts below 1000 come from a table of shared strings, larger ones are formatted on
/// the stack and looked up in a table of every text of that suffix ("1.0k" … "1000.0k"), made whole the
/// first time an amount of that size is shown, or before: <see cref="PrepareFor"/> at each level's load
/// makes the tables the balance can reach in play. The counter writes every frame of a count, so this
/// keeps the count-up free of garbage even as the balance reaches new values.
/// <see cref="Dollar"/> gives the "$" form (<see cref="CurrencyHelper.IntToKDollar"/>) of an amount from
/// tables of its own, made the same way, for the floating money texts and the cost labels.
/// </summary>
internal static class MoneyText
{
    private static readonly string?[] Small = new string?[1000];
    // Every text with one decimal for the thousands and the millions, indexed by tenths.
    private static string[]? _thousands;
    private static string[]? _millions;
    // The same texts with "$" in front: "$0" … "$999", then by tenths as above.
    private static string[]? _dollarSmall;
    private static string[]? _dollarThousands;
    private static string[]? _dollarMillions;

    public static void WriteK(Text label, int value)
    {
        if (value >= 0 && value < Small.Length)
        {
            var cached = Small[value] ??= CurrencyHelper.IntToK(value);
            if (!ReferenceEquals(label.text, cached)) label.text = cached;
            return;
        }
        Span<char> buffer = stackalloc char[24];
        int length = Format(value, buffer);
        var text = buffer[..length];
        if (text.SequenceEqual(label.text.AsSpan())) return;
        label.text = Shared(text) ?? new string(text);
    }

    /// <summary>Balance from which a level may end in the millions: their table is made at load from there on.</summary>
    internal const int MillionsAhead = 10_000;

    /// <summary>
    /// Makes the tables of the suffixes a balance of <paramref name="balance"/> can reach in one level (the
    /// thousands below a million, the millions from <see cref="MillionsAhead"/>), so that crossing into a
    /// new suffix in play does not build about twenty thousand strings in one frame.
    /// </summary>
    public static void PrepareFor(int balance)
    {
        if (balance < 1_000_000) _thousands ??= Table('k', ThousandsTenths, "");
        if (balance >= MillionsAhead) _millions ??= Table('m', MillionsTenths, "");
        // Rewards of walls and enemies grow with the level as the balance does: hits and kills reach the
        // thousands from the first levels, the millions about when the balance can.
        _dollarSmall ??= SmallDollarTable();
        _dollarThousands ??= Table('k', ThousandsTenths, "$");
        if (balance >= MillionsAhead) _dollarMillions ??= Table('m', MillionsTenths, "$");
    }

    /// <summary>
    /// The text of <see cref="CurrencyHelper.IntToKDollar"/> for <paramref name="value"/>, from the shared
    /// tables (made here if <see cref="PrepareFor"/> has not): a label shown again and again with new amounts
    /// makes no string. A negative amount, which no reward is, is formatted anew.
    /// </summary>
    public static string Dollar(int value)
    {
        if (value < 0) return CurrencyHelper.IntToKDollar(value);
        if (value < 1000) return (_dollarSmall ??= SmallDollarTable())[value];
        Span<char> buffer = stackalloc char[24];
        int length = Format(value, buffer);
        var table = ScaledIndex(buffer[..length], out int tenths) switch
        {
            'k' => _dollarThousands ??= Table('k', ThousandsTenths, "$"),
            'm' => _dollarMillions ??= Table('m', MillionsTenths, "$"),
            _ => null,
        };
        return table is not null && tenths < table.Length ? table[tenths] : CurrencyHelper.IntToKDollar(value);
    }

    // The tables' last entries: "1000.0k" (999,950 and up round to it) and "2147.5m" (int.MaxValue).
    private const int ThousandsTenths = 10_000;
    private const int MillionsTenths = 21_475;

    /// <summary>The table's copy of a scaled text ("72.2k"), or null when it is not one.</summary>
    private static string? Shared(ReadOnlySpan<char> text)
    {
        var table = ScaledIndex(text, out int tenths) switch
        {
            'k' => _thousands ??= Table('k', ThousandsTenths, ""),
            'm' => _millions ??= Table('m', MillionsTenths, ""),
            _ => null,
        };
        return table is not null && tenths < table.Length ? table[tenths] : null;
    }

    /// <summary>The suffix of a scaled text ("72.2k") and its amount in tenths (722); '\0' when it is not one.</summary>
    private static char ScaledIndex(ReadOnlySpan<char> text, out int tenths)
    {
        tenths = 0;
        if (text.Length < 4 || text[^3] != '.') return '\0';
        foreach (char c in text[..^3])
        {
            if (c < '0' || c > '9') return '\0';
            tenths = tenths * 10 + (c - '0');
            if (tenths > MillionsTenths) return '\0';
        }
        char last = text[^2];
        if (last < '0' || last > '9') return '\0';
        tenths = tenths * 10 + (last - '0');
        return text[^1];
    }

    private static string[] Table(char suffix, int count, string prefix)
    {
        var table = new string[count + 1];
        Span<char> buffer = stackalloc char[24];
        prefix.AsSpan().CopyTo(buffer);
        for (int tenths = 0; tenths <= count; tenths++)
        {
            int n = prefix.Length;
            (tenths / 10).TryFormat(buffer[n..], out int written, "0", CultureInfo.InvariantCulture);
            n += written;
            buffer[n++] = '.';
            buffer[n++] = (char)('0' + tenths % 10);
            buffer[n++] = suffix;
            table[tenths] = new string(buffer[..n]);
        }
        return table;
    }

    private static string[] SmallDollarTable()
    {
        var table = new string[1000];
        for (int i = 0; i < table.Length; i++) table[i] = CurrencyHelper.IntToKDollar(i);
        return table;
    }

    /// <summary>The same characters as <see cref="CurrencyHelper.IntToK"/>, written into <paramref name="buffer"/>.</summary>
    internal static int Format(int value, Span<char> buffer)
    {
        int n;
        if (value >= 1_000_000) return Scaled(value / 1_000_000f, 'm', buffer);
        if (value >= 1000) return Scaled(value / 1000f, 'k', buffer);
        value.TryFormat(buffer, out n, "0", CultureInfo.InvariantCulture);
        return n;
    }

    private static int Scaled(float value, char suffix, Span<char> buffer)
    {
        value.TryFormat(buffer, out int n, "0.0", CultureInfo.InvariantCulture);
        buffer[n++] = suffix;
        return n;
    }
}
