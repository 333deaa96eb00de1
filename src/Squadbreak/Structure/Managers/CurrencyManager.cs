using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The single place where money is added and charged. The balance lives in the save manager's store;
/// the manager keeps no fields.
/// </summary>
public class CurrencyManager : SingletonComponent<CurrencyManager>
{
    private static readonly StaticEvent<Action<CurrencyType, int>> OnCurrencyChangeEvent = new(typeof(CurrencyManager), nameof(OnCurrencyChange));
    private static readonly StaticEvent<Action<CurrencyType>> OnCurrencyChangeWithoutAnimEvent = new(typeof(CurrencyManager), nameof(OnCurrencyChangeWithoutAnim));

    /// <summary>Raised after an animated change, with the balance before it (the new one is already saved).</summary>
    public static event Action<CurrencyType, int>? OnCurrencyChange
    {
        add => OnCurrencyChangeEvent.Add(value);
        remove => OnCurrencyChangeEvent.Remove(value);
    }

    /// <summary>Raised after a change that must be shown at once.</summary>
    public static event Action<CurrencyType>? OnCurrencyChangeWithoutAnim
    {
        add => OnCurrencyChangeWithoutAnimEvent.Add(value);
        remove => OnCurrencyChangeWithoutAnimEvent.Remove(value);
    }

    /// <summary>The saved balance (0 if never saved).</summary>
    public int GetCurrency(CurrencyType currencyType) => SaveManager.Instance.GetCurrency(currencyType);

    /// <summary>Adds <paramref name="value"/> (negative to subtract), saves, then raises exactly one of the two events.</summary>
    public void AddCurrency(CurrencyType type, int value, bool isAnimated)
    {
        int old = GetCurrency(type);
        // Saturate instead of wrapping: a huge balance must never turn negative.
        long sum = (long)old + value;
        SaveManager.Instance.SetCurrency(type, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        if (value > 0) SaveManager.Instance.AddTotalEarned(type, value);
        if (isAnimated) OnCurrencyChangeEvent.Handlers?.Invoke(type, old);
        else OnCurrencyChangeWithoutAnimEvent.Handlers?.Invoke(type);
    }

    /// <summary>
    /// Charges when the balance suffices; a refused charge (too little money, or a negative amount)
    /// changes nothing and raises nothing.
    /// </summary>
    public bool TryCharge(CurrencyType type, int amount)
    {
        // A negative price would pay the buyer and report a purchase; refuse it.
        if (amount < 0)
        {
            Log.Error("TryCharge: negative amount " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        int balance = GetCurrency(type);
        if (balance >= amount) AddCurrency(type, -amount, true);
        return balance >= amount;
    }
}
