using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// Keeps the saved piece counts ("Weapon_{kind}") equal to the pieces standing on the board: every
/// change to them is made here, a purchase as +1 and a merge as a whole (−2 of the merged kind, +1 of
/// the next), so no caller holds half of a change.
/// </summary>
public static class BoardLedger
{
    /// <summary>A new piece of <paramref name="type"/> was put on the board.</summary>
    public static void PiecePlaced(WeaponType type) => SaveManager.Instance.IncreaseWeaponCount(type);

    /// <summary>Two pieces of <paramref name="type"/> became one of the next kind.</summary>
    public static void PiecesMerged(WeaponType type)
    {
        var save = SaveManager.Instance;
        save.IncreaseWeaponCount(type, -2);
        save.IncreaseWeaponCount(DropDecision.NextType(type));
    }
}
