namespace Squadbreak.Structure.Managers;

/// <summary>The spendable currencies; only <see cref="Money"/> is used.</summary>
public enum CurrencyType
{
    None = 0,
    Money = 1,
}
