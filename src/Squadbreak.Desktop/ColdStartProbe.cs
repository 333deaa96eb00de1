using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Desktop;

/// <summary>
/// Notices the first frame on which the menu's PLAY button is on screen at full size (menu canvas shown,
/// button grown in) and logs how long after the process started that frame was presented, for
/// bench/cold-start.sh.
/// </summary>
internal sealed class ColdStartProbe
{
    private bool _done;

    public bool Seen => _done;

    /// <summary>Called after a frame has been presented.</summary>
    public void AfterFrame()
    {
        if (_done || !PlayShown()) return;
        _done = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PLAY button shown {0:0.000} s after the process started", since.TotalSeconds));
    }

    private static bool PlayShown()
    {
        var menu = EngineObject.FindObjectOfType<MenuCanvasManager>();
        if (menu == null || menu.playButton == null) return false;
        return menu.canvasGroup.alpha >= 1f && menu.playButton.Transform.LocalScale == Vector3.One && menu.playButton.IsActiveAndEnabled;
    }
}
