using System.Reflection;
using Raylib_cs;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using EngineInput = Squadbreak.Engine.Input.Input;

namespace Squadbreak.Desktop;

/// <summary>The desktop program: opens the window, runs the frame loop, draws, and exits cleanly.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptions.HelpRequested)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        StartupTimeline.Enabled = options.ExitWhenPlayShown;
        if (options.DataDir is not null) DataFolder.Path = options.DataDir;
        if (options.ContentDir is not null) DataAssets.ContentRoot = Path.GetFullPath(options.ContentDir);
        Log.OpenFile(Path.Combine(DataFolder.Path, "log.txt"));
        StartupTimeline.Mark("log open");
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        DevelopmentMode.Enabled = options.Dev;

        RegisterScenes();
        StartupTimeline.Mark("scenes registered");
        if (options.ListScenes)
        {
            foreach (var n in SceneRegistry.Names) Console.WriteLine(n);
            return 0;
        }
        string first = options.Scene ?? (SceneRegistry.Contains(Squadbreak.Scenes.GameScenes.FirstScene) ? Squadbreak.Scenes.GameScenes.FirstScene : SceneRegistry.Names.FirstOrDefault() ?? "");
        if (!SceneRegistry.Contains(first))
        {
            Console.Error.WriteLine($"No scene named '{first}'. Scenes: {string.Join(", ", SceneRegistry.Names)}");
            return 2;
        }

        try
        {
            return Run(options, first);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The build's scene list: the game's scenes, then every demo scene of the game and desktop assemblies.</summary>
    internal static void RegisterScenes()
    {
        Squadbreak.Scenes.GameScenes.RegisterAll();
        var assemblies = new[] { typeof(Program).Assembly, typeof(Squadbreak.Scenes.GameScenes).Assembly };
        foreach (var asm in assemblies)
        {
            foreach (var t in asm.GetTypes())
            {
                if (t.IsAbstract || !typeof(IDemoScene).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
                var demo = (IDemoScene)Activator.CreateInstance(t)!;
                SceneRegistry.Register(demo.Name, demo.Build);
            }
        }
    }

    private static int Run(HostOptions options, string firstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The UI's sprites and fonts are rasterised on a worker thread while the window opens and the
        // first scene is built; the first draw uploads them.
        UiRenderer.Prepare();
        // A fixed frame time means a scripted, deterministic run: no need to wait for the display.
        bool realTime = options.FixedDt is null;
        var flags = ConfigFlags.ResizableWindow;
        if (realTime) flags |= ConfigFlags.VSyncHint;
        AudioBackend.Start();
        Squadbreak.Engine.Audio.AudioSystem.Backend = AudioBackend.EngineBackend;

        // The first scene is built on a worker while the window opens: building it touches no GL and
        // nothing else uses the world until it is done. Its UI is laid out for the size asked for, and
        // again for the window's real size on the first frame.
        var world = World.Current;
        Screen.SetWindowSize(options.Width, options.Height);
        Log.Info($"Squadbreak starting in scene '{firstScene}', data folder {DataFolder.Path}");
        var building = Task.Run(() =>
        {
            SceneManager.LoadScene(Squadbreak.Scenes.GameScenes.EntryScene(firstScene));
            StartupTimeline.Mark("first scene loaded");
        });
        JitWarmUp.Start();
        if (options.Script.Count == 0) SystemPointerEvents.Prepare();
        var worldRenderer = new WorldRenderer();
        worldRenderer.Prepare();
        MesaSettings.Apply();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Squadbreak");
        bool windowReady = Raylib.IsWindowReady();
        StartupTimeline.Mark("window open");
        try
        {
            // While the worker still builds the scene, this thread uploads what the first frame draws
            // with; none of it touches the world.
            if (windowReady) LoadFirstFrameResources(worldRenderer);
            building.GetAwaiter().GetResult();
        }
        catch
        {
            if (windowReady) Raylib.CloseWindow();
            throw;
        }
        if (!windowReady)
        {
            Log.Error("The window could not be opened (is a display available?)");
            return 1;
        }
        try
        {
            UiRenderer.PrepareOutlines(world);
        }
        catch (Exception e)
        {
            // Only a head start: each outline is then made at its first draw.
            Log.Exception(e, "Preparing the text outlines");
        }
        var pacing = new FramePacing(realTime);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Script.Count == 0) SystemPointerEvents.Install();
        Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var input = new FrameInput(options.Script);
        var shots = options.ShotsAt.ToDictionary(s => s.Frame, s => s.File);
        int frame = 0;
        int exitCode = 0;
        FrameProfile.Start(options.Profile, options.ProfileSync);
        var frameLog = options.FrameLog is null ? null : new FrameLog(options.FrameLog, options.Frames ?? 4096);
        var fps = options.Fps ? new FpsLabel() : null;
        var coldStart = options.ExitWhenPlayShown ? new ColdStartProbe() : null;
        try
        {
            // The frame is pipelined: once a frame's draws are submitted, the GL is told to start
            // rasterising them, and the next frame's input, update and UI layout run on this thread
            // while the rasteriser works; the present then waits for the image. The image of frame N is
            // still the state after update N, and update N+1 still sees input polled just before it.
            frame = 1;
            frameLog?.BeginFrame();
            bool stepped = StepFrame(world, options, input, frame, ref exitCode);
            pacing.Follow(world);
            frameLog?.Mark(FrameLog.Column.Update);
            while (stepped)
            {
                bool dumping = options.DumpFrame is { } dump && dump.Frame == frame;
                if (dumping) FrameDump.Begin(options.DumpFrame!.Value.Folder);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                if (StartupTimeline.Enabled) StartupTimeline.Mark($"frame {frame} updated");
                worldRenderer.Draw();
                frameLog?.Mark(FrameLog.Column.World);
                if (StartupTimeline.Enabled) StartupTimeline.Mark($"frame {frame} world drawn");
                UiRenderer.Draw();
                if (fps is not null)
                {
                    fps.Tick();
                    fps.Draw();
                }
                Rlgl.DrawRenderBatchActive();
                if (StartupTimeline.Enabled) StartupTimeline.Mark($"frame {frame} UI drawn");
                frameLog?.Mark(FrameLog.Column.Ui);
                FrameProfile.Mark(FrameProfile.Part.Ui);
                bool last = options.Frames is { } max && frame >= max;
                if (shots.TryGetValue(frame, out var shotFile)) SaveScreenshot(shotFile);
                if (last && options.Screenshot is not null) SaveScreenshot(options.Screenshot);
                coldStart?.BeforePresent();
                stepped = false;
                if (!last && !(coldStart?.Finishing ?? false))
                {
                    GlContext.StartRasterising();
                    frameLog?.Mark(FrameLog.Column.Ui);
                    Raylib.PollInputEvents();
                    stepped = StepFrame(world, options, input, frame + 1, ref exitCode);
                    pacing.Follow(world);
                    if (StartupTimeline.Enabled) StartupTimeline.Mark($"frame {frame + 1} stepped");
                    frameLog?.Mark(FrameLog.Column.Update);
                }
                Raylib.EndDrawing();
                if (dumping) FrameDump.Finish();
                FrameProfile.Mark(FrameProfile.Part.Present);
                coldStart?.AfterPresent();
                if (StartupTimeline.Enabled) StartupTimeline.Mark($"frame {frame} presented");
                if (frameLog is not null)
                {
                    frameLog.Mark(FrameLog.Column.Present);
                    frameLog.EndFrame();
                    frameLog.BeginFrame();
                }
                if (last || (coldStart?.Seen ?? false) || Raylib.WindowShouldClose()) break;
                frame++;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Frame loop");
            exitCode = 1;
        }
        finally
        {
            world.ShutdownSystems();
            AudioBackend.Stop();
            Raylib.CloseWindow();
        }
        FrameProfile.Report();
        if (frameLog is not null)
        {
            try
            {
                frameLog.Write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the frame log {options.FrameLog}: {e.Message}");
            }
        }
        Log.Info($"Squadbreak stopped after {frame} frames");
        return exitCode;
    }

    /// <summary>
    /// Uploads the textures, fonts and shader the first frame draws with, ahead of it. A failure is logged
    /// here instead of escaping the start-up; what it left missing is then met inside the frame loop,
    /// which logs it and ends the run with an error, as a failure in the first frame did before.
    /// </summary>
    private static void LoadFirstFrameResources(WorldRenderer worldRenderer)
    {
        try
        {
            worldRenderer.LoadResources();
            UiRenderer.EnsureResources();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the first frame's textures and fonts");
        }
    }

    /// <summary>
    /// Feeds frame <paramref name="frame"/>'s input, steps the world and lays the UI out for drawing.
    /// False when the game cannot go on (broken content): the exit code is set and the error logged.
    /// </summary>
    private static bool StepFrame(World world, HostOptions options, FrameInput input, int frame, ref int exitCode)
    {
        Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        EngineInput.BeginFrame();
        input.Feed(frame);
        KeyMap.Feed();
        float dt = options.FixedDt ?? Raylib.GetFrameTime();
        if (frame == 1 && options.FixedDt is null) dt = 1f / 60f;
        FrameProfile.Begin();
        world.Step(dt);
        UiRenderer.LayOut();
        FrameProfile.Mark(FrameProfile.Part.Update);
        if (BrokenContent(world) is { } broken)
        {
            // A game with a missing or damaged asset, or a scene half built, is not played.
            Log.Error($"Squadbreak cannot run: {broken}");
            exitCode = ContentErrorExitCode;
            return false;
        }
        return true;
    }

    /// <summary>Exit code of a run stopped by broken content.</summary>
    public const int ContentErrorExitCode = 3;

    private static string? BrokenContent(World world) =>
        DataAssets.FirstFailure?.Message ?? world.BuildFailure;

    private static void SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"Could not write screenshot {full}");
            else Log.Info($"Screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static Assembly GameAssembly => typeof(Squadbreak.Scenes.GameScenes).Assembly;
}
