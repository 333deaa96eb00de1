using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Tests.Performance;

/// <summary>
/// The real program's flow on the saved full-load data folder (bench/full-load: level 8, three characters
/// with Rockets, a full 12-cell board): Main → loading → menu → PLAY → the level, then frames with the
/// tap boost kept on by a tap on the TAP button every few frames.
/// </summary>
internal sealed class FullLoadFlow : IDisposable
{
    private readonly FlowWorld _w;
    private Vector2 _tapPoint;
    private int _frame;

    public FlowWorld World => _w;

    private FullLoadFlow(FlowWorld w) => _w = w;

    public static string DataFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "bench", "full-load");
                if (File.Exists(Path.Combine(dir.FullName, "Squadbreak.slnx")) && Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("bench/full-load not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Starts the program on a copy of the full-load folder and presses PLAY.</summary>
    public static FullLoadFlow Start()
    {
        GameScenes.RegisterAll();
        var w = FlowWorld.Start(delta: 1f / 60f);
        foreach (var file in Directory.GetFiles(DataFolder)) File.Copy(file, Path.Combine(w.DataPath, Path.GetFileName(file)), overwrite: true);
        w.Restart();
        var flow = new FullLoadFlow(w);
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the level behind the loading screen");
        var menu = (MenuCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.Menu)!;
        w.T.RunFor(0.6f);
        w.T.Tap(Centre(menu.playButton));
        flow._tapPoint = Centre(EngineObject.FindObjectOfType<Clicker>() ?? throw new InvalidOperationException("no TAP button in the game HUD"));
        return flow;
    }

    private static Vector2 Centre(Component element)
    {
        var rect = ((RectTransform)element.Transform).GetViewRect();
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>One frame of play; every sixth frame presses or releases the TAP button.</summary>
    public void Step()
    {
        _frame++;
        var t = _w.T;
        if (_frame % 6 == 0)
        {
            if (t.PointerHeld) t.Release();
            else t.Press(_tapPoint);
            return;
        }
        t.Step();
    }

    public void Dispose() => _w.Dispose();
}
