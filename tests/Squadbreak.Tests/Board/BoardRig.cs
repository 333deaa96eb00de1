using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Board;

/// <summary>
/// The board of a level scene on its own: persistent save, currency and pools managers (with the weapon
/// piece pool) and the three purchase buttons on a canvas, then a level scene with the lane's camera
/// pose, the board anchor and the real board. <see cref="Restart"/> quits and starts again on the same
/// data folder, as a player restarting the program.
/// </summary>
public sealed class BoardRig : IDisposable
{
    public const string SceneName = "BoardTest";

    private readonly FlowWorld _flow;

    public BoardRig(Action? beforeStart = null)
    {
        _flow = FlowWorld.Start();
        beforeStart?.Invoke();
        Open();
    }

    /// <summary>A board whose set-up sees the fresh world first (to listen to events raised while it opens).</summary>
    public BoardRig(Action<FlowWorld> beforeStart)
    {
        _flow = FlowWorld.Start();
        beforeStart(_flow);
        Open();
    }

    public FlowWorld Flow => _flow;
    public CurrencyManager Currency { get; private set; } = null!;
    public SaveManager Save { get; private set; } = null!;
    public MainButtonsBuilder.Buttons Buttons { get; private set; } = null!;
    public WeaponBoard Board { get; private set; } = null!;
    public CellsController Cells => Board.GetComponent<CellsController>()!;
    public BoardMeshController Meshes => Board.GetComponent<BoardMeshController>()!;
    public WeaponModelSpawner Spawner => Board.GetComponent<WeaponModelSpawner>()!;
    public Camera Camera { get; private set; } = null!;

    private void Open()
    {
        var managers = new SceneObject("Managers");
        Save = managers.AddComponent<SaveManager>();
        Currency = managers.AddComponent<CurrencyManager>();
        var pools = new PoolsManager();
        WeaponPieceTemplates.AddPoolTo(pools);
        managers.AddComponent(pools);
        var canvas = new SceneObject("Canvas", new RectTransform()).AddComponent(new Canvas());
        Buttons = MainButtonsBuilder.Build(canvas.Transform);
        EngineObject.KeepAcrossLoads(managers);
        EngineObject.KeepAcrossLoads(canvas);
        _flow.T.LoadScene(SceneName, BuildLevel);
        Board = EngineObject.FindObjectOfType<WeaponBoard>()!;
        Camera = Camera.main!;
        Step(2);
        RunFor(0.4f); // restored pieces grow in
        // In the game the presenter brings the buttons in when play starts.
        foreach (var b in Buttons.Presenter.buttons)
            if (b.SceneObject.ActiveInHierarchy) b.ButtonSetActive(true, true);
    }

    private static void BuildLevel()
    {
        var rig = new SceneObject("CameraRig");
        var cam = new SceneObject("Main Camera", parent: rig.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = LaneLayout.CameraOffset;
        cam.Transform.LookAt(LaneLayout.CameraLookOffset);
        cam.AddComponent(new Camera { fieldOfView = LaneLayout.CameraFieldOfView });
        var anchor = new SceneObject(LaneLayout.BoardAnchorName, parent: rig.Transform);
        anchor.Transform.LocalPosition = LaneLayout.BoardAnchorOffset;
        BoardBuilder.Build(anchor.Transform);
    }

    /// <summary>Loads the board scene again (the next level), keeping the managers.</summary>
    public BoardRig ReloadLevel()
    {
        _flow.T.LoadScene(SceneName, BuildLevel);
        Board = EngineObject.FindObjectOfType<WeaponBoard>()!;
        Camera = Camera.main!;
        Step(2);
        RunFor(0.4f);
        return this;
    }

    /// <summary>Quits and starts the program again on the same data folder.</summary>
    public BoardRig Restart()
    {
        _flow.Restart();
        Open();
        return this;
    }

    public BoardRig Step(int frames = 1)
    {
        _flow.T.Step(frames);
        return this;
    }

    public BoardRig RunFor(float seconds)
    {
        _flow.T.RunFor(seconds);
        return this;
    }

    public int Money
    {
        get => Save.GetCurrency(CurrencyType.Money);
        set => Save.SetCurrency(CurrencyType.Money, value);
    }

    /// <summary>Gives money the way the game does (raising the change event).</summary>
    public void Earn(int amount) => Currency.AddCurrency(CurrencyType.Money, amount, true);

    public Cell NormalCell(int index) => Cells.Cells.First(c => !c.isPlayerWeaponCell && c.index == index);

    public Cell PlayerCell(int character) =>
        Board.GetComponentsInChildren<Cell>(includeInactive: true).First(c => c.isPlayerWeaponCell && c.characterIndex == character);

    /// <summary>The pieces standing on the board now, by kind (what a restore would need to show).</summary>
    public List<WeaponModel> Pieces() => Board.GetComponentsInChildren<WeaponModel>().ToList();

    public Dictionary<WeaponType, int> PieceCounts() =>
        Pieces().GroupBy(p => p.TypeForPool()).ToDictionary(g => g.Key, g => g.Count());

    public Dictionary<WeaponType, int> SavedCounts() =>
        Enum.GetValues<WeaponType>().Where(t => t != WeaponType.None && Save.GetWeaponCount(t) != 0)
            .ToDictionary(t => t, t => Save.GetWeaponCount(t));

    /// <summary>Screen point of a cell's top point (a press there hits the piece standing on it).</summary>
    public Vector2 ScreenOf(Cell cell) => ScreenOf(cell.topPoint.Position + new Vector3(0f, 0.25f, 0f));

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses the piece on <paramref name="from"/>, drags to <paramref name="to"/>'s screen point and lets go.</summary>
    public BoardRig Drag(Cell from, Cell to) => Drag(ScreenOf(from), ScreenOf(to));

    public BoardRig Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        _flow.T.Press(from).DragTo(to, frames);
        _flow.T.Step(15); // the piece catches up with the pointer
        _flow.T.Release();
        return this;
    }

    /// <summary>Settles every move (snap 0.3 s, return 0.2 s, grow-in 0.3 s).</summary>
    public BoardRig Settle() => RunFor(0.5f);

    public void Tap(ButtonRef button)
    {
        var b = button switch
        {
            ButtonRef.Weapon => Buttons.Weapon.ButtonController.Button,
            ButtonRef.Board => Buttons.Board.GetComponent<Squadbreak.UI.MainButtons.ButtonController>()!.Button,
            _ => Buttons.Income.ButtonController.Button,
        };
        if (b.IsActiveAndEnabled && b.IsInteractable()) b.onClick.Invoke();
    }

    /// <summary>Raises the squad's slide event as the movement controller does.</summary>
    public void RaiseMovement(bool active) =>
        _flow.T.Events.Raise(typeof(ClickerPlayersMovementController), nameof(ClickerPlayersMovementController.OnMovementSetActive), active);

    public void Dispose() => _flow.Dispose();
}

public enum ButtonRef
{
    Weapon,
    Board,
    Income,
}
