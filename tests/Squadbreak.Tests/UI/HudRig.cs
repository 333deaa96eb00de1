using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.UI;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.Tests.UI;

/// <summary>A game manager that does not start the first scene load (no scene loader in these rigs).</summary>
public sealed class QuietGameManager : GameManager
{
    protected override void Start()
    {
    }
}

/// <summary>
/// The managers the HUD needs (save, currency, pools with the floating-money pool, a quiet game manager)
/// and the always-on canvas built by the real HUD builder. States are raised through
/// <see cref="GameManager.GameState"/>, so no state canvas is involved.
/// </summary>
public sealed class HudRig
{
    public SaveManager Save { get; }
    public CurrencyManager Currency { get; }
    public PoolsManager Pools { get; }
    public GameManager Game { get; }
    public UIManager Ui { get; }
    public Canvas Canvas { get; }
    public CurrencyCanvasManager Counter { get; }

    public HudRig()
    {
        var managers = new SceneObject("Managers");
        Save = managers.AddComponent<SaveManager>();
        Currency = managers.AddComponent<CurrencyManager>();
        // The pool members must be in place before the pools manager wakes.
        var poolsObject = new SceneObject("Pools");
        poolsObject.SetActive(false);
        Pools = poolsObject.AddComponent<PoolsManager>();
        HudBuilder.AddPools(Pools);
        poolsObject.SetActive(true);

        var uiRoot = new SceneObject("UI");
        Canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("AlwaysOnCanvas", 40, uiRoot.Transform);
        Counter = HudBuilder.BuildAlwaysOn(Canvas);
        var alwaysOn = Canvas.SceneObject.AddComponent(new AlwaysOnCanvasManager
        {
            canvasGroup = Canvas.SceneObject.AddComponent<CanvasGroup>(),
            currencyCanvasManager = Counter,
        });
        Ui = uiRoot.AddComponent(new UIManager { alwaysOnCanvasManager = alwaysOn });
        Game = new SceneObject("GameManager").AddComponent<QuietGameManager>();
    }

    public int Money => Save.GetCurrency(CurrencyType.Money);

    public string CounterText => Counter.currencyText.text;
}
