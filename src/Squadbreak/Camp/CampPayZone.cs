using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Structure.Upgrade;
using Squadbreak.UI;

namespace Squadbreak.Camp;

/// <summary>
/// A camp pay zone: its progress lives under the camp's own level, and its sign shows the price while
/// locked and "BUILT" once the building stands.
/// </summary>
public class CampPayZone : CurrencyBasedUpgradeCounter
{
    /// <summary>The price counter (hidden once bought).</summary>
    public SceneObject? counterObject;
    /// <summary>The line under the title: what it gives, then "BUILT" once bought.</summary>
    public WorldText? statusLabel;
    public string gives = "";

    protected override int SaveLevel() => CampUpgrades.CampLevel;

    /// <summary>The building has grown in after its last coin: the purchase chime.</summary>
    protected override void OnActivateStateFinish(bool isTween)
    {
        if (isTween && AudioManager.Instance != null) AudioManager.Instance.Play(UiSounds.Buy, false);
    }

    protected override void OnActivateStateStart(bool value)
    {
        if (counterObject != null) counterObject.SetActive(!value);
        if (statusLabel != null)
        {
            statusLabel.text = value ? "BUILT! " + gives : gives;
            statusLabel.color = value ? new Color(0.55f, 1f, 0.45f) : Color.White;
        }
    }
}
