using Squadbreak.Engine.Core;

namespace Squadbreak.UI.MainButtons;

/// <summary>The income upgrade purchase button; raises <see cref="OnIncomeUpgrade"/> after each purchase.</summary>
public class IncomeUpgradeButton : Behaviour
{
#pragma warning disable CS0067 // raised by the purchase, which comes with the board's buttons
    public static event Action? OnIncomeUpgrade;
#pragma warning restore CS0067
}
