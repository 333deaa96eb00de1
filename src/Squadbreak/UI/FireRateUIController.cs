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

    // The icon's and the label's pulse play again in these slots each time the boost switches (no tween made
    // then), and the label's last two texts are kept, so the boost coming and going allocates nothing.
    private Vector3Tweener? _iconPulse;
    private Vector3Tweener? _labelPulse;
    private int _shownA = -1;
    private string _textA = "";
    private int _shownB = -1;
    private string _textB = "";
    private float _clickerMultiplier = 1f;
    private int _character0;
    private int _character1;
    private int _character2;

    private Action<WeaponType, int>? _onWeaponChange;
    private Action<bool>? _onClickerActive;
    private Action? _onLevelInit;

    protected override void Awake()
    {
        fireRateValueText.Transform.PrepareScale(ref _labelPulse);
        iconTf?.PrepareScale(ref _iconPulse);
    }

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
        var label = fireRateValueText.Transform;
        if (active)
        {
            // Up to 1.1 and back in 0.4 s, over and over.
            iconTf?.DoScale(1.1f, 0.2f, ref _iconPulse).SetLoops(-1, LoopType.Yoyo);
            label.DoScale(1.1f, 0.2f, ref _labelPulse).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        iconTf?.DoScale(1f, 0.15f, ref _iconPulse);
        // The pulse may stop with the label grown as well; it eases back with the icon.
        label.DoScale(1f, 0.15f, ref _labelPulse);
    }

    private void Refresh()
    {
        float total = _clickerMultiplier * (_character0 + _character1 + _character2);
        fireRateValueText.text = TextOf((int)MathF.Round(total, MidpointRounding.AwayFromZero));
    }

    /// <summary>The text of a whole fire rate; the last two shown (boost off and on) are kept.</summary>
    private string TextOf(int value)
    {
        if (value == _shownA) return _textA;
        if (value == _shownB) return _textB;
        (_shownB, _textB) = (_shownA, _textA);
        _shownA = value;
        _textA = value.ToString(CultureInfo.CurrentCulture);
        return _textA;
    }
}
