using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tutorials;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Tutorials;

/// <summary>
/// The real game (Main scene and its level scenes) played headless through the pointer, for the
/// tutorials: start, PLAY, tap buttons, drag pieces, and read what the tutorials show and where their
/// hands point. Counts the completions each tutorial announces.
/// </summary>
public sealed class TutorialPlay : IDisposable
{
    static TutorialPlay() => GameScenes.RegisterAll();

    private readonly Dictionary<TutorialType, int> _completions = new();

    public TutorialPlay()
    {
        Flow = FlowWorld.Start();
        Flow.T.Events.Listen<TutorialType>(typeof(ClickerTutorialBase), nameof(ClickerTutorialBase.OnTutorialComplete),
            t => _completions[t] = _completions.GetValueOrDefault(t) + 1);
    }

    public FlowWorld Flow { get; }

    /// <summary>Completions announced so far in this run of the program, by tutorial.</summary>
    public IReadOnlyDictionary<TutorialType, int> Completions => _completions;

    public static void SetFlags(params TutorialType[] done)
    {
        foreach (var t in done) KeyValueSettings.SetInt(t.ToString(), 1);
    }

    /// <summary>Loads the game and waits for the level's menu.</summary>
    public TutorialPlay Launch()
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        WaitForNextLevel(null);
        return this;
    }

    /// <summary>Waits until a level other than <paramref name="previous"/> shows its menu.</summary>
    public void WaitForNextLevel(Squadbreak.LevelUtilities.LevelInfo? previous) =>
        Flow.StepUntil(() => GameManager.Instance.levelInfo != null && GameManager.Instance.levelInfo != previous
            && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the level's menu");

    /// <summary>Presses PLAY once it has grown in.</summary>
    public TutorialPlay Play()
    {
        var menu = (MenuCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.Menu)!;
        Flow.T.RunFor(0.6f);
        Tap(menu.playButton);
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
        return this;
    }

    /// <summary>Plays the level-complete screens through to the next level's menu (the state is already set).</summary>
    public TutorialPlay WinLevelScreens(Squadbreak.LevelUtilities.LevelInfo? info)
    {
        Squadbreak.Tests.UI.LevelComplete.LevelEndScreens.PlayThrough(Flow.T);
        WaitForNextLevel(info);
        return this;
    }

    public TutorialPlay RunFor(float seconds)
    {
        Flow.T.RunFor(seconds);
        return this;
    }

    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    public BuyWeaponButton WeaponButton => Find<BuyWeaponButton>();
    public BoardBuyButton BoardButton => Find<BoardBuyButton>();
    public CellsController Cells => EngineObject.FindObjectOfType<CellsController>()!;

    /// <summary>The tutorials on screen now (board tutorials and the tap panel).</summary>
    public List<string> Shown()
    {
        var shown = EngineObject.FindObjectsOfType<ClickerTutorialBase>(includeInactive: true)
            .Where(t => t.IsShown).Select(t => t.tutorialType.ToString()).ToList();
        if (Find<ClickerTutorial>().IsVisible) shown.Add(nameof(ClickerTutorial));
        return shown;
    }

    public T Tutorial<T>() where T : ClickerTutorialBase => Find<T>();

    /// <summary>The fingertip's view point of a tutorial's hand.</summary>
    public static Vector2 HandPoint(TutorialHandController hand) =>
        ((RectTransform)hand.Transform).LocalPointToViewPoint(Vector2.Zero);

    public static Rect ViewRect(Component element) => ((RectTransform)element.Transform).GetViewRect();

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>A press and release on a UI element, through the pointer.</summary>
    public TutorialPlay Tap(Component element)
    {
        Flow.T.Tap(element);
        return this;
    }

    /// <summary>Raises the squad's slide event as its movement controller does.</summary>
    public void RaiseSquadMovement(bool active) =>
        Flow.T.Events.Raise(typeof(ClickerPlayersMovementController), nameof(ClickerPlayersMovementController.OnMovementSetActive), active);

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a press picks up the piece standing on a cell, and where a drop lands on it.</summary>
    public Vector2 ScreenOf(Cell cell) => ScreenOf(cell.topPoint.Position + new Vector3(0f, 0.25f, 0f));

    /// <summary>Drags the piece on <paramref name="from"/> onto <paramref name="to"/> with the pointer and lets the move settle.</summary>
    public TutorialPlay Drag(Cell from, Cell to)
    {
        Flow.T.Press(ScreenOf(from)).DragTo(ScreenOf(to), 20);
        Flow.T.Step(15);
        Flow.T.Release();
        return RunFor(0.6f);
    }

    public Cell PlayerCell(int character) => Cells.GetComponentsInChildren<Cell>(includeInactive: true).First(c => c.isPlayerWeaponCell && c.characterIndex == character);

    public Cell NormalCell(int index) => Cells.Cells.First(c => !c.isPlayerWeaponCell && c.index == index);

    public void Earn(int amount) => CurrencyManager.Instance.AddCurrency(CurrencyType.Money, amount, true);

    public static int Flag(TutorialType type) => KeyValueSettings.GetInt(type.ToString(), 0);

    public TutorialPlay Restart()
    {
        Flow.Restart();
        return this;
    }

    public void Dispose() => Flow.Dispose();
}
