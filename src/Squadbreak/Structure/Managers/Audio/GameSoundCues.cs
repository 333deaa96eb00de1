using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.UI;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// Scene wiring that gives the game's announced moments a sound: money paid climbs through the pitched
/// money sound, money spent plays "Buy", a broken wall shatters ("GlassBreak" for glass, else
/// "WallBreak") and a merge plays "Merge". (The level end's own sounds play its fanfare and wheel.) It
/// follows the static events while enabled; code that plays one of these itself should drop the cue here.
/// </summary>
public class GameSoundCues : Behaviour
{
    private PitchedSound? _money;
    private readonly Action<CurrencyType, int> _onCurrencyChange;
    private readonly Action<WallObstacle> _onWallDie;
    private readonly Action<Cell, int> _onMerge;

    public GameSoundCues()
    {
        _onCurrencyChange = OnCurrencyChange;
        _onWallDie = OnWallDie;
        _onMerge = static (_, _) => Play(BoardSounds.Merge);
    }

    protected override void Start()
    {
        if (PitchedSoundPlayer.Instance != null) _money = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit(UiSounds.Money);
    }

    protected override void OnEnable()
    {
        CurrencyManager.OnCurrencyChange += _onCurrencyChange;
        WallHealthController.OnWallDie += _onWallDie;
        WeaponModelDragController.OnMerge += _onMerge;
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= _onCurrencyChange;
        WallHealthController.OnWallDie -= _onWallDie;
        WeaponModelDragController.OnMerge -= _onMerge;
    }

    private void OnCurrencyChange(CurrencyType type, int oldBalance)
    {
        var currency = CurrencyManager.Instance;
        if (currency == null) return;
        int balance = currency.GetCurrency(type);
        if (balance > oldBalance) _money?.Play();
        else if (balance < oldBalance) Play(UiSounds.Buy);
    }

    private static void OnWallDie(WallObstacle wall) =>
        Play(wall != null && wall.wallType == WallType.GlassWall ? WallSounds.GlassBreak : WallSounds.WallBreak);

    private static void Play(string name)
    {
        if (AudioManager.Instance != null) AudioManager.Instance.Play(name, false);
    }
}
