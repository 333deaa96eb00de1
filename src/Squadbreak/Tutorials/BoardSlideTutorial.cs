using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>
/// Base of the hints that slide a piece somewhere on the board: they follow the newest piece spawned and
/// the board it stands on, to look for their move from there.
/// </summary>
public abstract class BoardSlideTutorial : ClickerTutorialBase
{
    /// <summary>The piece spawned last (a purchase, a merge or a restored one).</summary>
    protected WeaponModel? NewestPiece { get; private set; }

    /// <summary>The board of that piece.</summary>
    protected CellsController? Board { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        WeaponModelSpawner.OnSpawnWeaponForTutorial += OnSpawnWeaponForTutorial;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponModelSpawner.OnSpawnWeaponForTutorial -= OnSpawnWeaponForTutorial;
    }

    public void OnSpawnWeaponForTutorial(Transform weaponTf, Transform? playerCellTf)
    {
        var piece = weaponTf.GetComponent<WeaponModel>();
        if (!piece.IsAlive()) return;
        NewestPiece = piece;
        if (piece!.WeaponModelSpawner.IsAlive()) Board = piece.WeaponModelSpawner!.CellsController;
    }
}
