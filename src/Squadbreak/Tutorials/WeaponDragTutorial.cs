using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tutorials;

/// <summary>
/// The second tutorial: the hand slides a piece from a normal cell onto the squad's first cell (or another
/// free squad cell when that one holds a different kind). The newest spawned piece is the one shown when
/// it can go; saved pieces laid out at a level's start count as spawned, so a player who has not done this
/// yet is shown it for them. Any weapon change of the squad in play completes it, including one made
/// before the hand appeared. The hand waits while the squad slides (no piece can be picked up then) and
/// while the piece it shows is dragged or on its way.
/// </summary>
public class WeaponDragTutorial : BoardSlideTutorial
{
    private WeaponModel? _source;
    private Cell? _target;

    /// <summary>The piece and cell the hand slides between while shown.</summary>
    public WeaponModel? Source => IsShown ? _source : null;
    public Cell? Target => IsShown ? _target : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        WeaponModelDragController.OnWeaponChange += OnWeaponChange;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponModelDragController.OnWeaponChange -= OnWeaponChange;
    }

    protected override bool WantsToShow()
    {
        if (TutorialBoard.IsSquadMoving(Board) || TutorialBoard.IsBusy(_source)) return false;
        if (!TutorialBoard.TryFindDragMove(Board, NewestPiece, out var source, out var target)) return false;
        if (!ReferenceEquals(source, _source) || !ReferenceEquals(target, _target))
        {
            _source = source;
            _target = target;
            if (IsShown) HandController.SlideAnim(_source.Transform, _target.topPoint);
        }
        return true;
    }

    protected override void OnShow() => HandController.SlideAnim(_source!.Transform, _target!.topPoint);

    protected override void UpdateShown() => MarkCell(_target!);

    /// <summary>A squad character was armed or disarmed in play: the player knows the squad cells.</summary>
    public void OnWeaponChange(WeaponType weaponType, int characterIndex)
    {
        if (IsArmed) CompleteTutorial();
    }
}
