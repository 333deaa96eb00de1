using System.Globalization;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI;

/// <summary>
/// The HUD label of the squad's fire rate: the sum of the fire rates of the weapons of characters
/// 0, 1 and 2, times 1.25 while the tap boost is on, as a whole number. While the boost is on, the
/// icon and the label pulse. The label lives on the persistent game canvas while every level scene starts
/// with an unarmed squad, so a new level clears it as its start does.
/// </summary>
public class FireRateUIController : Behaviour
{
    /// <summary>The tap boost factor the label shows (that of the squad's weapons).</summary>
    public const float BoostMultiplier = 1.25f;

    public Text fireRateValueText = null!;
    public bool usePopupEffect = true;
    public Transform? iconTf;

    private Tween? _popupTween;
    private float _clickerMultiplier = 1f;
    private int _character0;
    private int _character1;
    private int _character2;

    private Action<WeaponType, int>? _onWeaponChange;
    private Action<bool>? _onClickerActive;
    private Action? _onLevelInit;

    protected override void Start() => fireRateValueText.text = "";

    protected override void OnEnable()
    {
        _onWeaponChange ??= OnWeaponChange;
        _onClickerActive ??= OnClickerActive;
        _onLevelInit ??= OnLevelInit;
        WeaponModelDragController.OnWeaponChange += _onWeaponChange;
        Clicker.OnClickerActive += _onClickerActive;
        LevelInfo.OnLevelInit += _onLevelInit;
    }

    protected override void OnDisable()
    {
        WeaponModelDragController.OnWeaponChange -= _onWeaponChange;
        Clicker.OnClickerActive -= _onClickerActive;
        LevelInfo.OnLevelInit -= _onLevelInit;
    }

    /// <summary>A level scene started: its characters hold no weapon yet.</summary>
    private void OnLevelInit()
    {
        _character0 = _character1 = _character2 = 0;
        fireRateValueText.text = "";
    }

    /// <summary>Character <paramref name="characterIndex"/> now holds <paramref name="weaponType"/>.</summary>
    public void OnWeaponChange(WeaponType weaponType, int characterIndex)
    {
        int fireRate = DataContainer.Instance?.weaponContainer?.GetAttributeByType(weaponType)?.fireRate ?? 0;
        switch (characterIndex)
        {
            case 0: _character0 = fireRate; break;
            case 1: _character1 = fireRate; break;
            case 2: _character2 = fireRate; break;
            default: return;
        }
        Refresh();
    }

    public void OnClickerActive(bool active)
    {
        _clickerMultiplier = active ? BoostMultiplier + Camp.CampUpgrades.TapBoost() : 1f;
        Refresh();
        if (!usePopupEffect) return;
        _popupTween?.Kill();
        _popupTween = null;
        var label = fireRateValueText.Transform;
        if (active)
        {
            var pulse = Tweens.Sequence();
            if (iconTf != null) pulse.Append(iconTf.DoScale(1.1f, 0.2f)).Join(label.DoScale(1.1f, 0.2f));
            else pulse.Append(label.DoScale(1.1f, 0.2f));
            if (iconTf != null) pulse.Append(iconTf.DoScale(1f, 0.2f)).Join(label.DoScale(1f, 0.2f));
            else pulse.Append(label.DoScale(1f, 0.2f));
            _popupTween = pulse.SetLoops(-1, LoopType.Restart);
            return;
        }
        iconTf?.DoScale(1f, 0.15f);
        // The pulse may stop with the label grown as well; it eases back with the icon.
        label.DoScale(1f, 0.15f);
    }

    private void Refresh()
    {
        float total = _clickerMultiplier * (_character0 + _character1 + _character2);
        fireRateValueText.text = total.ToString("0", CultureInfo.CurrentCulture);
    }
}
