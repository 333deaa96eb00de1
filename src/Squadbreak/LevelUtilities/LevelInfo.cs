using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// One per level scene: tells the game manager a level is ready (state MENU) when it is created,
/// announces the level start when it starts, and grants the first-start money once per installation.
/// </summary>
public class LevelInfo : Behaviour
{
    private static readonly StaticEvent<Action> OnLevelInitEvent = new(typeof(LevelInfo), nameof(OnLevelInit));

    /// <summary>Raised once when the level starts.</summary>
    public static event Action? OnLevelInit
    {
        add => OnLevelInitEvent.Add(value);
        remove => OnLevelInitEvent.Remove(value);
    }

    /// <summary>The scene's wall spawner; the squad reaches the walls through it.</summary>
    public WallSpawner wallSpawner = null!;

    /// <summary>Money granted on the very first start of the game.</summary>
    public int startMoney = 100;

    protected override void Awake()
    {
        GameManager.Instance.levelInfo = this;
        GameManager.Instance.SetState(GameStates.MENU);
    }

    protected override void Start()
    {
        OnLevelInitEvent.Handlers?.Invoke();
        GrantStartMoneyOnce();
    }

    /// <summary>
    /// The start money is granted once per installation. The grant is remembered in both stores — the
    /// settings' "FirstOpen" flag and a flag beside the money in the save file — and written with the money
    /// in one commit, so losing either file (set aside as damaged) does not pay it again.
    /// </summary>
    private void GrantStartMoneyOnce()
    {
        bool inSettings = KeyValueSettings.GetInt(GlobalConsts.FirstOpen, 0) == 1;
        bool inSave = SaveFile.Get(GlobalConsts.FirstOpen, false);
        if (inSettings && inSave) return;
        KeyValueSettings.SetInt(GlobalConsts.FirstOpen, 1);
        SaveFile.Set(GlobalConsts.FirstOpen, true);
        // A save from before the flag was also kept beside the money holds the settings flag alone.
        if (!inSettings && !inSave) CurrencyManager.Instance.AddCurrency(CurrencyType.Money, startMoney, isAnimated: true);
        SaveManager.Instance.SaveNow();
    }
}
