using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.LevelComplete;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Sim;

/// <summary>
/// One headless game on a fresh data folder: the real Main scene and level scenes, stepped with a fixed
/// frame time. Bots see the game through this class and act through the same controls a player uses:
/// buttons are clicked only while they are shown and interactable, pieces are dragged with the pointer.
/// </summary>
internal sealed class SimSession : IDisposable
{
    private readonly TestWorld _world;
    private bool _disposed;

    private SimSession(int seed, float delta)
    {
        _world = TestWorld.Start(seed, delta);
        GameLayers.Register();
        Time.MaximumDeltaTime = Math.Max(Time.MaximumDeltaTime, delta);
        PlatformServices.Analytics = new RecordingAnalyticsService();
        PlatformServices.SocialPlatform = new RecordingSocialPlatformService();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.FirstScene);
    }

    public static SimSession Start(int seed, float delta) => new(seed, delta);

    public TestWorld T => _world;

    /// <summary>Game seconds since the session started.</summary>
    public float Now => _world.FramesStepped * _world.Delta;

    public float Delta => _world.Delta;

    public void Step(int frames = 1) => _world.Step(frames);

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Delta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            _world.Step();
        }
        return condition();
    }

    // ------------------------------------------------------------------ what the player sees

    public GameStates State => GameManager.Instance != null ? GameManager.Instance.GameState : GameStates.MENU;

    /// <summary>A level is loaded and shown (not behind the loading screen).</summary>
    public bool LevelReady =>
        GameManager.Instance != null && GameManager.Instance.levelInfo.IsAlive()
        && SceneLoader.Instance != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf;

    public int Level => SaveManager.Instance.GetCurrentLevel();

    public int Money => CurrencyManager.Instance.GetCurrency(CurrencyType.Money);

    public int SpawnedWallCount => SaveManager.Instance.GetSpawnedWallCount();

    /// <summary>What the next weapon piece costs, as the WEAPON button prices it (camp discount included).</summary>
    public static int PiecePrice => DataAssets.Load<WeaponBuyCost>(MainButtonsBuilder.WeaponCostPath).GetCost();

    public CellsController? Board => EngineObject.FindObjectOfType<CellsController>();

    public BuyWeaponButton? WeaponButton => EngineObject.FindObjectOfType<BuyWeaponButton>();

    public IncomeUpgradeButton? IncomeButton => EngineObject.FindObjectOfType<IncomeUpgradeButton>();

    public BoardBuyButton? BoardButton => EngineObject.FindObjectOfType<BoardBuyButton>();

    public CharacterUnlockUI? Offer => EngineObject.FindObjectOfType<CharacterUnlockUI>(includeInactive: true);

    public ClickerPlayersMovementController? Squad => EngineObject.FindObjectOfType<ClickerPlayersMovementController>();

    public Clicker? TapButton => EngineObject.FindObjectOfType<Clicker>();

    public WeaponModelSpawner? Spawner => EngineObject.FindObjectOfType<WeaponModelSpawner>();

    /// <summary>Pieces on the board's shown cells (normal and squad cells).</summary>
    public List<(Cell Cell, WeaponModel Piece)> Pieces()
    {
        var list = new List<(Cell, WeaponModel)>();
        var board = Board;
        if (!board.IsAlive()) return list;
        foreach (var cell in board!.GetComponentsInChildren<Cell>())
        {
            var piece = cell.CurrentWeaponModel;
            if (piece.IsAlive() && piece!.SceneObject.ActiveInHierarchy) list.Add((cell, piece));
        }
        return list;
    }

    /// <summary>The shown squad cells (one per unlocked character).</summary>
    public List<Cell> SquadCells()
    {
        var list = new List<Cell>();
        var board = Board;
        if (!board.IsAlive()) return list;
        foreach (var cell in board!.GetComponentsInChildren<Cell>())
            if (cell.isPlayerWeaponCell) list.Add(cell);
        list.Sort((a, b) => a.characterIndex.CompareTo(b.characterIndex));
        return list;
    }

    public List<Cell> FreeNormalCells()
    {
        var list = new List<Cell>();
        var board = Board;
        if (!board.IsAlive()) return list;
        foreach (var cell in board!.Cells)
            if (!cell.isPlayerWeaponCell && cell.IsFree && cell.SceneObject.ActiveInHierarchy) list.Add(cell);
        return list;
    }

    /// <summary>Pieces the player owns, as the save counts them (on cells or not).</summary>
    public int PiecesOwned()
    {
        int n = 0;
        for (int i = 1; Enum.IsDefined((WeaponType)i); i++) n += SaveManager.Instance.GetWeaponCount((WeaponType)i);
        return n;
    }

    /// <summary>Pieces may be picked up: no slide, and no piece of the board in a move.</summary>
    public bool BoardIdle
    {
        get
        {
            var spawner = Spawner;
            if (!spawner.IsAlive() || spawner!.IsMovementActive) return false;
            foreach (var (_, piece) in Pieces())
                if (!piece.WeaponDragController.CanSelect || piece.WeaponDragController.IsMergeTarget) return false;
            return true;
        }
    }

    /// <summary>Sum over the armed characters of hit value × shots per second (no tap boost).</summary>
    public float SquadDamagePerSecond()
    {
        float dps = 0f;
        foreach (var cell in SquadCells())
        {
            var piece = cell.CurrentWeaponModel;
            if (!piece.IsAlive()) continue;
            dps += WeaponStats.DamagePerSecond(piece!.TypeForPool());
        }
        return dps;
    }

    // ------------------------------------------------------------------ what the player does

    /// <summary>Clicks a button the way a tap would: only while it is shown and interactable.</summary>
    public static bool Click(Button? button)
    {
        if (!button.IsAlive() || !button!.IsActiveAndEnabled || !button.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }

    public static bool Click(MainButtonBase? button) => button.IsAlive() && button!.ButtonController.IsAlive() && Click(button.ButtonController.Button);

    public bool ClickBoard()
    {
        var b = BoardButton;
        if (!b.IsAlive() || !b!.SceneObject.ActiveInHierarchy) return false;
        return Click(b.GetComponent<ButtonController>()?.Button);
    }

    public bool ClickPlay() => Click(EngineObject.FindObjectOfType<MenuCanvasManager>()?.playButton);

    public bool Tap() => Click(TapButton?.GetComponent<Button>());

    /// <summary>
    /// Drags the piece on <paramref name="from"/> to <paramref name="to"/> with the pointer, as a finger
    /// would (press, move over a few frames, hold until the piece catches up, release), then waits until
    /// the board settles. Returns false when the piece flew back to where it was.
    /// </summary>
    public bool Drag(Cell from, Cell to)
    {
        var camera = Camera.main;
        if (!camera.IsAlive()) return false;
        var a = ScreenOf(camera, from.topPoint.Position + new Vector3(0f, 0.25f, 0f));
        var b = ScreenOf(camera, to.topPoint.Position + new Vector3(0f, 0.25f, 0f));
        _world.Press(a).DragTo(b, 6);
        _world.Step(Math.Max(4, (int)MathF.Ceiling(0.3f / Delta)));
        var piece = from.CurrentWeaponModel;
        _world.Release();
        StepUntil(() => BoardIdle, 1f);
        // A drop lands the piece on the target cell (moved, merged into the piece there), else it flew back.
        return !piece.IsAlive() || from.CurrentWeaponModel != piece;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        PlatformServices.UseDefaults();
    }
}
