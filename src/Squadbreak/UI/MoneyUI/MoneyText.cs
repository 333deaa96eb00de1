using System.Globalization;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MoneyUI;

/// <summary>
/// Writes <see cref="CurrencyHelper.IntToK"/> of an amount into a label without allocating while the text
/// stays the same: amounts below 1000 come from a table of shared strings, larger ones are formatted on
/// the stack and turned into a string only when the visible text changes. The counter writes every frame
/// of a count, so this keeps the count-up free of garbage.
/// </summary>
internal static class MoneyText
{
    private static readonly string?[] Small = new string?[1000];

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
        if (!text.SequenceEqual(label.text.AsSpan())) label.text = new string(text);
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
