using Squadbreak.Board;
using Squadbreak.Engine.Core;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// On the weapon button: says FULL while the board has no free normal cell, so a locked button tells
/// "no room" (a merge or a larger board helps) apart from "too expensive" (the padlock).
/// </summary>
public class BoardFullLabel : Behaviour
{
    /// <summary>The FULL sign, shown while the board is full.</summary>
    public SceneObject label = null!;

    /// <summary>The padlock of "too expensive", hidden while FULL shows.</summary>
    public SceneObject? padlock;

    private CellsController? _cells;

    /// <summary>True while FULL shows.</summary>
    public bool IsShown => label.IsAlive() && label.ActiveSelf;

    protected override void LateUpdate()
    {
        if (!_cells.IsAlive() || !_cells!.SceneObject.ActiveInHierarchy) _cells = FindObjectOfType<CellsController>();
        // No board (the menu, a loading level): nothing is full.
        bool full = _cells.IsAlive() && !_cells!.IsThereAnyAvailableCell();
        if (label.ActiveSelf != full) label.SetActive(full);
        if (padlock.IsAlive() && padlock!.ActiveSelf == full) padlock.SetActive(!full);
    }
}
