/*
 * Writes the income multiplier into a text once at start, then after each IncomeUpgradeButton
 * purchase while the label is enabled.
 */
using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;

namespace Squadbreak.UI.MainButtons;

/// <summary>Shows the current income multiplier ("x1.3") on the income button.</summary>
public class IncomeMultiplierLabel : Behaviour
{
    public Text label = null!;
    public IncomeUpgradeAttribute incomeUpgradeAttribute = null!;

    protected override void OnEnable() => IncomeUpgradeButton.OnIncomeUpgrade += Refresh;

    protected override void OnDisable() => IncomeUpgradeButton.OnIncomeUpgrade -= Refresh;

    protected override void Start() => Refresh();

    /// <summary>
    /// Invariant culture keeps a point as separator on any device; 1.32 shows as "x1.3".
    /// </summary>
    private void Refresh() => label.text = "x" + incomeUpgradeAttribute.GetIncomeMultiplier().ToString("0.0", CultureInfo.InvariantCulture);
}
