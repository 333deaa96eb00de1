using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// Keeps play from reaching a dead end: while a level is played, a player who owns no piece and cannot
/// pay for one is handed a free <see cref="Scriptable.Weapons.WeaponType.Gun"/> (it does not raise the
/// piece price). Checked when play starts and after every money change, at the end of the frame, so a
/// purchase that has just been charged has placed its piece before the rule looks.
/// </summary>
public class StarterPieceGrant : Behaviour
{
    private WeaponModelSpawner _spawner = null!;
    private bool _dirty = true;
    private BuyWeaponButton? _weaponButton;

    /// <summary>Pieces handed out by this board.</summary>
    public int Granted { get; private set; }

    protected override void Awake() => _spawner = GetComponent<WeaponModelSpawner>()!;

    protected override void OnEnable()
    {
        CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim += OnCurrencyChangeWithoutAnim;
        GameManager.OnGameStateChange += OnGameStateChange;
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim -= OnCurrencyChangeWithoutAnim;
        GameManager.OnGameStateChange -= OnGameStateChange;
    }

    private void OnCurrencyChange(CurrencyType type, int old) => _dirty = true;

    private void OnCurrencyChangeWithoutAnim(CurrencyType type) => _dirty = true;

    private void OnGameStateChange(GameStates state) => _dirty = true;

    protected override void LateUpdate()
    {
        if (!_dirty) return;
        var game = GameManager.Instance;
        if (game == null || game.GameState != GameStates.GAME || CurrencyManager.Instance == null) return;
        _dirty = false;
        // Money changes with nearly every hit late in the game: the button is looked up once, not each time.
        if (!_weaponButton.IsAlive()) _weaponButton = FindObjectOfType<BuyWeaponButton>();
        var weapon = _weaponButton;
        if (!weapon.IsAlive()) return;
        int money = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);
        if (!OwnedPieces.NeedsStarterPiece(OwnedPieces.Count(), money, weapon!.CurrentCost)) return;
        if (!_spawner.GiveFreeGun()) return;
        Granted++;
        Log.Info($"No piece and ${money} (a piece costs ${weapon.CurrentCost}): the player is handed a free Gun");
    }
}
