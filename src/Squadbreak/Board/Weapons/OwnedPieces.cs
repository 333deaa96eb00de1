using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// The pieces the player owns, as the save counts them (on normal cells, on squad cells, or waiting for
/// room), and the rule that keeps a player from being stranded without one.
/// </summary>
public static class OwnedPieces
{
    /// <summary>Sum of the saved counts of every kind.</summary>
    public static int Count()
    {
        var save = SaveManager.Instance;
        if (save == null) return 0;
        int n = 0;
        for (int i = 1; Enum.IsDefined((WeaponType)i); i++) n += Math.Max(0, save.GetWeaponCount((WeaponType)i));
        return n;
    }

    public static bool Any() => Count() > 0;

    /// <summary>
    /// A player with no piece and less money than a piece costs has no way to earn anything (only armed
    /// characters shoot, and only hits pay): such a player is handed a piece.
    /// </summary>
    public static bool NeedsStarterPiece(int piecesOwned, int money, int piecePrice) => piecesOwned <= 0 && money < piecePrice;
}
