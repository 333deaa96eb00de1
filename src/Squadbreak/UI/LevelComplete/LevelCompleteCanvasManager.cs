using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Timer;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// The level-complete canvas: it stops taking touches at once when closed and turns transparent
/// <see cref="closeTime"/> seconds later. Opening again before then cancels the pending close. Closed
/// by the menu of the level that was loaded next, it goes at once: the new title must not show through
/// "LEVEL COMPLETE!".
/// </summary>
public class LevelCompleteCanvasManager : CanvasManager
{
    /// <summary>Seconds the closed canvas stays visible.</summary>
    public float closeTime = 0.5f;

    private SimpleTimer? _closeTimer;

    public LevelCompleteCanvasManager() => state = UIState.LevelComplete;

    // One close timer for every level, on the runner that outlives scenes (as the canvas does).
    private Action? _onCloseDone;

    public override void OpenUI()
    {
        _closeTimer?.Pause();
        base.OpenUI();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _closeTimer?.Stop();
        _closeTimer = null;
    }

    public override void CloseUI()
    {
        CanvasGroupHelper.SetInactive(canvasGroup);
        _closeTimer?.Pause();
        if (GameManager.Instance != null && GameManager.Instance.GameState == GameStates.MENU)
        {
            CanvasGroupHelper.Toggle(canvasGroup, false);
            return;
        }
        // The canvas outlives scene loads, so its close does too. A close time the timer refuses hides the
        // canvas at once rather than never.
        if (!SimpleTimer.RestartKept(ref _closeTimer, closeTime, _onCloseDone ??= OnCloseDone, nameof(LevelCompleteCanvasManager)))
            CanvasGroupHelper.Toggle(canvasGroup, false);
    }
}
