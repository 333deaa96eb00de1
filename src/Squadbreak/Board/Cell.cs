using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;

namespace Squadbreak.Board;

/// <summary>
/// One square of the board. Its object also carries a collider on the "Cell" layer, which a dropped
/// piece looks for. A normal cell holds a spare piece; a player-weapon cell arms the squad character
/// <see cref="characterIndex"/> with the piece standing on it.
/// </summary>
public class Cell : Behaviour
{
    /// <summary>Number in board order: unique within a variant, repeated by larger variants for the same cell.</summary>
    public int index;
    /// <summary>Where a piece stands on this cell.</summary>
    public Transform topPoint = null!;
    public bool isPlayerWeaponCell;
    /// <summary>The character a player-weapon cell arms (0 = the first, always unlocked).</summary>
    public int characterIndex;
    /// <summary>The visible tile.</summary>
    public SceneObject cellModel = null!;

    /// <summary>The piece occupying the cell; the cell is free while this is null.</summary>
    public WeaponModel? CurrentWeaponModel { get; set; }

    public int Index => index;
    public Transform TopPoint => topPoint;
    public bool IsPlayerWeaponCell => isPlayerWeaponCell;
    public int CharacterIndex => characterIndex;

    /// <summary>True when no live piece occupies the cell.</summary>
    public bool IsFree => !CurrentWeaponModel.IsAlive();

    public void SetActiveCellModel(bool activate)
    {
        if (cellModel.IsAlive()) cellModel.SetActive(activate);
    }
}
