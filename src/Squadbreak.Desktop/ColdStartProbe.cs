using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Core;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Desktop;

/// <summary>
/// Notices the first presented frame on which the menu's PLAY button is on screen (menu canvas shown,
/// button drawn at any size: "PLAY button visible") and the first on which it has grown to full size
/// ("PLAY button shown"), and logs how long after the process started each was, for bench/cold-start.sh.
/// </summary>
internal sealed class ColdStartProbe
{
    private bool _visible;
    private bool _done;
    private bool _visibleDrawn;
    private bool _shownDrawn;

    /// <summary>True once the frame with the button at full size has been presented.</summary>
    public bool Seen => _done;

    /// <summary>True when the frame about to be presented has the button at full size: the run can end with it.</summary>
    public bool Finishing => _shownDrawn;

    /// <summary>Called after a frame's draws were submitted, before anything changes the world again.</summary>
    public void BeforePresent()
    {
        if (_done) return;
        var menu = EngineObject.FindObjectOfType<MenuCanvasManager>();
        if (menu == null || menu.playButton == null || !menu.playButton.IsActiveAndEnabled || menu.canvasGroup.alpha <= 0f) return;
        var scale = menu.playButton.Transform.LocalScale;
        if (!_visible && scale.X > 0f && scale.Y > 0f) _visibleDrawn = true;
        if (menu.canvasGroup.alpha >= 1f && scale == Vector3.One) _shownDrawn = true;
    }

    /// <summary>Called after that frame has been presented.</summary>
    public void AfterPresent()
    {
        if (_visibleDrawn && !_visible)
        {
            _visible = true;
            StartupTimeline.Mark($"text outlines made on first use {UiRenderer.OutlinesMadeOnFirstUse}");
            Report("PLAY button visible");
        }
        if (_shownDrawn && !_done)
        {
            _done = true;
            Report("PLAY button shown");
            StartupTimeline.Enabled = false;
        }
    }

    private static void Report(string what)
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} {1:0.000} s after the process started", what, since.TotalSeconds));
    }
}
