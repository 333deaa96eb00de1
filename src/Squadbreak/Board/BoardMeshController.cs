using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.MeshTypePicker;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Board;

/// <summary>
/// Shows the board variant of the saved board index and, after a board purchase, the bought one; the
/// cells are collected again each time, so the piece restore (which starts after this) sees the shown variant.
/// </summary>
public class BoardMeshController : GOMeshTypeController<BoardMesh, int>
{
    private static readonly StaticEvent<Action<CellsController>> OnBordMeshChangeEvent = new(typeof(BoardMeshController), nameof(OnBordMeshChange));

    /// <summary>Raised after a bought variant has been shown and its cells collected.</summary>
    public static event Action<CellsController>? OnBordMeshChange
    {
        add => OnBordMeshChangeEvent.Add(value);
        remove => OnBordMeshChangeEvent.Remove(value);
    }

    private CellsController _cellsController = null!;

    /// <summary>The board index of the variant shown now (−1 before the first one).</summary>
    public int ShownIndex { get; private set; } = -1;

    protected override void Awake()
    {
        base.Awake();
        _cellsController = GetComponent<CellsController>()!;
        CloseAllMeshes();
    }

    protected override void OnEnable() => BoardBuyButton.OnButtonBuy += OnButtonBuy;

    protected override void OnDisable() => BoardBuyButton.OnButtonBuy -= OnButtonBuy;

    protected override void Start() => ActivateMesh(SaveManager.Instance.GetBoardIndex());

    /// <summary>
    /// Shows the variant of <paramref name="boardIndex"/>, hiding the others, then collects its cells.
    /// An index beyond the scene's variants (a save from a larger board) shows the largest one below it,
    /// so the saved pieces still find cells.
    /// </summary>
    public void ActivateMesh(int boardIndex)
    {
        int shown = ClosestVariant(boardIndex);
        if (shown != boardIndex) Log.Info($"Board variant {boardIndex} does not exist; showing {shown}");
        SetMesh(shown);
        ShownIndex = shown;
        _cellsController.Init();
    }

    /// <summary>A larger board was bought.</summary>
    public void OnButtonBuy(int boardIndex)
    {
        ActivateMesh(boardIndex);
        OnBordMeshChangeEvent.Handlers?.Invoke(_cellsController);
    }

    private int ClosestVariant(int boardIndex)
    {
        int best = int.MinValue, lowest = int.MaxValue;
        foreach (var mesh in MeshTypeScripts)
        {
            if (mesh.index == boardIndex) return boardIndex;
            if (mesh.index < boardIndex && mesh.index > best) best = mesh.index;
            if (mesh.index < lowest) lowest = mesh.index;
        }
        if (best != int.MinValue) return best;
        return lowest == int.MaxValue ? boardIndex : lowest;
    }
}
