using Raylib_cs;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// How the window paces frames: in real time, 60 a second with vsync, except while a scene loads in the
/// background (the loading screen's frames then run as fast as they can, so the load, which takes a
/// few frames, ends sooner); with a fixed frame time, never waiting for the display.
/// </summary>
internal sealed class FramePacing
{
    private readonly bool _realTime;
    private bool _paced;

    public FramePacing(bool realTime)
    {
        _realTime = realTime;
        _paced = realTime;
        Raylib.SetTargetFPS(realTime ? 60 : 0);
    }

    /// <summary>Called after each update: paces the next frames by whether a load is on its way.</summary>
    public void Follow(World world)
    {
        if (!_realTime) return;
        bool paced = !world.IsLoadingScene;
        if (paced == _paced) return;
        _paced = paced;
        Raylib.SetTargetFPS(paced ? 60 : 0);
        if (paced) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
