using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>
/// The third tutorial: the hand slides a piece onto another piece of the same kind. It waits for two such
/// pieces on the board and prefers to merge onto the squad's first cell with the newest piece; it never
/// slides onto a piece of another kind, where the drop would only fly back. Any merge in play completes it.
/// Like the drag hint it waits while the squad slides and while the piece it shows is dragged or moving.
/// </summary>
public class MergeWeaponTutorial : BoardSlideTutorial
{
    private WeaponModel? _source;
    private WeaponModel? _target;

    /// <summary>The two pieces the hand slides between while shown.</summary>
    public WeaponModel? Source => IsShown ? _source : null;
    public WeaponModel? Target => IsShown ? _target : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        WeaponModelDragController.OnMerge += OnMerge;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponModelDragController.OnMerge -= OnMerge;
    }

    protected override bool WantsToShow()
    {
        if (TutorialBoard.IsSquadMoving(Board) || TutorialBoard.IsBusy(_source)) return false;
        // Keep pointing at a pair while it can still merge, so the hand does not jump about.
        if (TutorialBoard.IsMergePair(_source, _target)) return true;
        if (!TutorialBoard.TryFindMergePair(Board, NewestPiece, out var source, out var target))
        {
            _source = _target = null;
            return false;
        }
        _source = source;
        _target = target;
        if (IsShown) HandController.SlideAnim(source.Transform, target.CurrentCell!.topPoint);
        return true;
    }

    protected override void OnShow() => HandController.SlideAnim(_source!.Transform, _target!.CurrentCell!.topPoint);

    protected override void UpdateShown() => MarkCell(_target!.CurrentCell!);

    /// <summary>Two pieces merged in play: the player has learnt it.</summary>
    public void OnMerge(Cell cell, int newLevel)
    {
        if (IsArmed) CompleteTutorial();
    }
}
