/*
 * Builds the persistent managers in code, without loading a scene, for tests that need them in a
 * known state. The ManagerRig constructor creates the managers and canvases, adds a loader and
 * loading screen only when scene names are given, and finally marks the roots as kept across
 * loads. Its RecordingCanvas objects share one journal, so a test can read the order of opens and
 * closes across canvases. A world must be running before the rig is constructed.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;

namespace Squadbreak.Tests.GameFlow;

/// <summary>A canvas that records its opens and closes into a shared journal.</summary>
public sealed class RecordingCanvas : CanvasManager
{
    /// <summary>
    /// Starts as a private list, which MakeCanvas replaces with the caller's, so several canvases
    /// can write to one sequence.
    /// </summary>
    public List<string> journal = new();

    public override void OpenUI()
    {
        // Noted before the base call, so anything the base call sets off is journaled after this
        // entry.
        journal.Add("open " + state);
        base.OpenUI();
    }

    public override void CloseUI()
    {
        journal.Add("close " + state);
        base.CloseUI();
    }
}

/// <summary>
/// The persistent managers built by hand, kept across loads. With <c>scenes</c> it also has a scene loader
/// and a loading screen, so stepping a frame starts the game manager and the first load.
/// </summary>
public sealed class ManagerRig
{
    /// <summary>
    /// The initializer runs before the constructor body, so the list exists when the canvases are
    /// made with it.
    /// </summary>
    public List<string> Journal { get; } = new();
    public SaveManager Save { get; }
    public AnalyticsEventManager AnalyticsManager { get; }
    public UIManager Ui { get; }
    public GameManager Game { get; }
    public CurrencyManager Currency { get; }
    public RecordingCanvas[] Canvases { get; }
    public AlwaysOnCanvasManager AlwaysOn { get; }
    /// <summary>
    /// Null, like Loading, unless the constructor was given scene names.
    /// </summary>
    public SceneLoader? Loader { get; }
    public LoadingSceneManager? Loading { get; }

    public ManagerRig(string[]? scenes = null)
    {
        var root = new SceneObject("Managers");
        Save = root.AddComponent<SaveManager>();
        AnalyticsManager = root.AddComponent<AnalyticsEventManager>();
        Currency = root.AddComponent<CurrencyManager>();
        Canvases = new[] { UIState.Menu, UIState.Game, UIState.LevelComplete, UIState.GameOver }
            .Select(s => MakeCanvas(s, Journal)).ToArray();
        var alwaysOnObject = new SceneObject("AlwaysOn");
        // The initializer fills in the canvas group before AddComponent attaches the component, so
        // code that runs on attaching already finds it.
        var alwaysOn = AlwaysOn = alwaysOnObject.AddComponent(new AlwaysOnCanvasManager { canvasGroup = alwaysOnObject.AddComponent<CanvasGroup>() });
        var uiObject = new SceneObject("UI");
        Ui = uiObject.AddComponent(new UIManager { canvasManagers = Canvases, alwaysOnCanvasManager = alwaysOn });
        if (scenes is not null)
        {
            var loadingObject = new SceneObject("Loading");
            var bar = new SceneObject("Bar", new RectTransform(), loadingObject.Transform).AddComponent<Slider>();
            Loading = loadingObject.AddComponent(new LoadingSceneManager { canvasGroup = loadingObject.AddComponent<CanvasGroup>(), slider = bar });
            Loader = new SceneObject("SceneLoader").AddComponent(new SceneLoader { loadingSceneManager = Loading, allScenes = scenes });
        }
        // Created after the managers, canvases and optional loader, so they all exist by the time
        // it is attached.
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        // Loops over a copy because keeping a root moves it to the persistent scene, which can
        // change the list being walked. It takes every root listed at this moment, including
        // objects a test made before the rig.
        foreach (var r in World.Current.Roots.ToArray()) EngineObject.KeepAcrossLoads(r);
    }

    /// <summary>
    /// Also usable without a rig; a canvas made that way is not marked as kept across loads.
    /// </summary>
    public static RecordingCanvas MakeCanvas(UIState state, List<string> journal)
    {
        var o = new SceneObject(state + "Canvas");
        var group = o.AddComponent<CanvasGroup>();
        return o.AddComponent(new RecordingCanvas { state = state, canvasGroup = group, journal = journal });
    }
}
