using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CharacterUnlock;

namespace Squadbreak.Board;

/// <summary>
/// The cells of the board as they stand now: collected from the active objects under the board (the
/// shown variant's normal cells and the open player-weapon cells), sorted by <see cref="Cell.index"/>.
/// Prepares them when created and again whenever a board variant is shown.
/// </summary>
public class CellsController : Behaviour
{
    private Cell[] _cells = Array.Empty<Cell>();
    private readonly List<Cell> _scratch = new();

    /// <summary>The cells of the last <see cref="Init"/>, in index order.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    protected override void Awake() => Init();

    protected override void OnEnable() => CharacterUnlockUI.OnCharacterUnlock += OnCharacterUnlock;

    protected override void OnDisable() => CharacterUnlockUI.OnCharacterUnlock -= OnCharacterUnlock;

    /// <summary>
    /// Collects the active cells in index order; normal cells are switched on, player-weapon cells off
    /// with their tiles, and then those of the unlocked characters opened again.
    /// </summary>
    public void Init()
    {
        _scratch.Clear();
        SceneObject.GetComponentsInChildren(_scratch);
        // A stable sort, so equal numbers (a broken scene) still keep hierarchy order.
        _cells = _scratch.OrderBy(static c => c.index).ToArray();
        _scratch.Clear();
        foreach (var cell in _cells)
        {
            if (cell.isPlayerWeaponCell)
            {
                cell.SceneObject.SetActive(false);
                cell.SetActiveCellModel(false);
            }
            else
            {
                cell.SceneObject.SetActive(true);
            }
        }
        CheckAreCellsOpen();
    }

    /// <summary>The first collected cell numbered <paramref name="index"/>, or null.</summary>
    public Cell? GetCell(int index)
    {
        foreach (var cell in _cells)
            if (cell.index == index) return cell;
        return null;
    }

    /// <summary>The free normal cell with the lowest number, or null; never a player-weapon cell.</summary>
    public Cell? GetAvailableCell()
    {
        foreach (var cell in _cells)
            if (!cell.isPlayerWeaponCell && cell.IsFree) return cell;
        return null;
    }

    public bool IsThereAnyAvailableCell() => GetAvailableCell() != null;

    /// <summary>The player-weapon cell of character 0.</summary>
    public Cell? GetFirstPlayerWeaponCell()
    {
        foreach (var cell in _cells)
            if (cell.isPlayerWeaponCell && cell.characterIndex == 0) return cell;
        return null;
    }

    /// <summary>
    /// The free, open player-weapon cell of the lowest character index, or null. Looked up on the live
    /// hierarchy, since a character unlocked after the last <see cref="Init"/> is not collected.
    /// </summary>
    public Cell? GetAvailablePlayerWeaponCell()
    {
        Cell? best = null;
        foreach (var cell in SceneObject.GetComponentsInChildren<Cell>())
            if (cell.isPlayerWeaponCell && cell.IsFree && (best == null || cell.characterIndex < best.characterIndex))
                best = cell;
        return best;
    }

    /// <summary>True when the cell is one of the board's cells that can be stood on now.</summary>
    public bool IsCellOnBoard(Cell? cell) => cell.IsAlive() && cell!.SceneObject.ActiveInHierarchy && cell.GetComponentInParent<CellsController>() == this;

    /// <summary>Opens the player-weapon cell and tile of every unlocked character (0 … the saved unlock index).</summary>
    public void CheckAreCellsOpen()
    {
        int unlocked = SaveManager.Instance.GetCharacterUnlockIndex();
        var all = SceneObject.GetComponentsInChildren<Cell>(includeInactive: true);
        for (int i = 0; i <= unlocked; i++) OpenPlayerWeaponCell(all, i);
    }

    /// <summary>A character was bought: its cell and tile appear at once.</summary>
    public void OnCharacterUnlock()
    {
        var all = SceneObject.GetComponentsInChildren<Cell>(includeInactive: true);
        OpenPlayerWeaponCell(all, SaveManager.Instance.GetCharacterUnlockIndex());
    }

    private static void OpenPlayerWeaponCell(Cell[] all, int characterIndex)
    {
        foreach (var cell in all)
        {
            if (!cell.isPlayerWeaponCell || cell.characterIndex != characterIndex) continue;
            cell.SceneObject.SetActive(true);
            cell.SetActiveCellModel(true);
            return;
        }
    }
}
