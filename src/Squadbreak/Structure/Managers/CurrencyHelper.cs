using System.Globalization;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The text form of every amount: below 1000 the plain number, then one decimal with "k" or "m"
/// ("1.5k", "2.0m"). Always written with a decimal point, whatever the machine's culture.
/// </summary>
public static class CurrencyHelper
{
    public static string IntToK(int cost)
    {
        if (cost >= 1_000_000) return Scaled(cost / 1_000_000f) + "m";
        if (cost >= 1000) return Scaled(cost / 1000f) + "k";
        return cost.ToString("0", CultureInfo.InvariantCulture);
    }

    public static string IntToKDollar(int cost) => "$" + IntToK(cost);

    public static string FloatToK(float cost)
    {
        if (cost >= 1e6f) return Scaled(cost / 1e6f) + "m";
        if (cost >= 1e3f) return Scaled(cost / 1e3f) + "k";
        return cost.ToString("0", CultureInfo.InvariantCulture);
    }

    public static string FloatToKDollar(float cost) => "$" + FloatToK(cost);

    private static string Scaled(float value) => value.ToString("0.0", CultureInfo.InvariantCulture).Replace(",", ".");
}
