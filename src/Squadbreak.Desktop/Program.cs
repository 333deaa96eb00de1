using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using EngineInput = Squadbreak.Engine.Input.Input;
using EngineKey = Squadbreak.Engine.Input.Key;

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

        if (options.DataDir is not null) DataFolder.Path = options.DataDir;
        if (options.ContentDir is not null) DataAssets.ContentRoot = Path.GetFullPath(options.ContentDir);
        Log.OpenFile(Path.Combine(DataFolder.Path, "log.txt"));
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        DevelopmentMode.Enabled = options.Dev;

        RegisterScenes();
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
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Squadbreak");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display available?)");
            return 1;
        }
        Raylib.SetTargetFPS(realTime ? 60 : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Script.Count == 0) SystemPointerEvents.Install();
        AudioBackend.Start();
        Squadbreak.Engine.Audio.AudioSystem.Backend = AudioBackend.EngineBackend;

        var world = World.Current;
        var worldRenderer = new WorldRenderer();
        Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"Squadbreak starting in scene '{firstScene}', data folder {DataFolder.Path}");
        SceneManager.LoadScene(Squadbreak.Scenes.GameScenes.EntryScene(firstScene));

        var script = options.Script.OrderBy(s => s.Frame).ToList();
        int scriptIndex = 0;
        bool scripted = script.Count > 0;
        Vector2 scriptedPointer = default;
        bool scriptedHeld = false;
        var shots = options.ShotsAt.ToDictionary(s => s.Frame, s => s.File);
        int frame = 0;
        int exitCode = 0;
        FrameProfile.Start(options.Profile, options.ProfileSync);
        var frameLog = options.FrameLog is null ? null : new FrameLog(options.FrameLog, options.Frames ?? 4096);
        var fps = options.Fps ? new FpsLabel() : null;
        var coldStart = options.ExitWhenPlayShown ? new ColdStartProbe() : null;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                frame++;
                frameLog?.BeginFrame();
                Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                EngineInput.BeginFrame();
                if (scripted)
                {
                    while (scriptIndex < script.Count && script[scriptIndex].Frame <= frame)
                    {
                        var s = script[scriptIndex++];
                        if (s.Key != EngineKey.None)
                        {
                            EngineInput.SetKey(s.Key, true);
                            continue;
                        }
                        scriptedPointer = s.Canvas * (Screen.Width / 1080f);
                        scriptedHeld = s.Held;
                    }
                    EngineInput.SetPointer(scriptedPointer, scriptedHeld);
                    ReleaseScriptedKeys(script, scriptIndex, frame);
                }
                else
                {
                    var m = Raylib.GetMousePosition();
                    var view = Screen.WindowToView(new Vector2(m.X, Screen.WindowHeight - m.Y));
                    EngineInput.FeedPointer(view, Raylib.IsMouseButtonDown(MouseButton.Left));
                }
                KeyMap.Feed();

                float dt = options.FixedDt ?? Raylib.GetFrameTime();
                if (frame == 1 && options.FixedDt is null) dt = 1f / 60f;
                FrameProfile.Begin();
                world.Step(dt);
                FrameProfile.Mark(FrameProfile.Part.Update);
                frameLog?.EndPart();
                if (BrokenContent(world) is { } broken)
                {
                    // A game with a missing or damaged asset, or a scene half built, is not played.
                    Log.Error($"Squadbreak cannot run: {broken}");
                    exitCode = ContentErrorExitCode;
                    break;
                }

                bool dumping = options.DumpFrame is { } dump && dump.Frame == frame;
                if (dumping) FrameDump.Begin(options.DumpFrame!.Value.Folder);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                worldRenderer.Draw();
                frameLog?.EndPart();
                UiRenderer.Draw();
                if (fps is not null)
                {
                    fps.Tick();
                    fps.Draw();
                }
                Rlgl.DrawRenderBatchActive();
                frameLog?.EndPart();
                FrameProfile.Mark(FrameProfile.Part.Ui);
                bool last = options.Frames is { } max && frame >= max;
                if (shots.TryGetValue(frame, out var shotFile)) SaveScreenshot(shotFile);
                if (last && options.Screenshot is not null) SaveScreenshot(options.Screenshot);
                Raylib.EndDrawing();
                if (dumping) FrameDump.Finish();
                FrameProfile.Mark(FrameProfile.Part.Present);
                if (frameLog is not null)
                {
                    frameLog.EndPart();
                    frameLog.EndFrame();
                }
                if (last) break;
                if (coldStart is not null)
                {
                    coldStart.AfterFrame();
                    if (coldStart.Seen) break;
                }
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

    /// <summary>Exit code of a run stopped by broken content.</summary>
    public const int ContentErrorExitCode = 3;

    private static string? BrokenContent(World world) =>
        DataAssets.FirstFailure?.Message ?? world.BuildFailure;

    private static void ReleaseScriptedKeys(List<ScriptedInput> script, int index, int frame)
    {
        // Keys pressed by the script are held for one frame only.
        for (int i = index - 1; i >= 0 && script[i].Frame >= frame - 1; i--)
            if (script[i].Key != EngineKey.None && script[i].Frame < frame) EngineInput.SetKey(script[i].Key, false);
    }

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
