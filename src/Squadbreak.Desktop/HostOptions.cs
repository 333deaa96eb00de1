/*
 * Turns the command line into one object of settings that Program.Main obtains before anything
 * else and then passes to the frame loop. Parse walks the arguments once from left to right and
 * fills a fresh instance; the setters are private, so callers cannot reassign a setting
 * afterwards. Options left out keep a null, false or default size, and Program reads null as
 * "choose the normal behaviour". Bad input leaves as an exception, which Main turns into a
 * message, the usage text and exit code 2, while a request for help travels as its own exception
 * type and ends with code 0.
 */
using System.Globalization;

namespace Squadbreak.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Frames count from 1 and the run ends once the frame number reaches this value, so 3 draws
    /// frames 1, 2 and 3. Null runs until something else ends the loop.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Written on the frame that Frames marks as the last, so it takes effect only together with
    /// that option.
    /// </summary>
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Null means real time: the loop then asks for vsync and measures each frame, except the
    /// first, which counts as 1/60 s.
    /// </summary>
    public float? FixedDt { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool ListScenes { get; private set; }
    public bool Profile { get; private set; }
    public bool ProfileSync { get; private set; }
    /// <summary>Development mode: diagnostics on screen (the FPS label).</summary>
    public bool Dev { get; private set; }
    /// <summary>CSV of per-frame figures written at exit.</summary>
    public string? FrameLog { get; private set; }
    /// <summary>Quit on the first frame that shows the menu's PLAY button (cold-start measurement).</summary>
    public bool ExitWhenPlayShown { get; private set; }
    /// <summary>Frame whose GL submissions are recorded for the lean replay, and the folder they go to.</summary>
    public (int Frame, string Folder)? DumpFrame { get; private set; }
    /// <summary>Screenshots taken at given frames: (frame, file).</summary>
    public List<(int Frame, string File)> ShotsAt { get; } = new();
    /// <summary>
    /// Any entry here also keeps Program from installing the system pointer events.
    /// </summary>
    public List<ScriptedInput> Script { get; } = new();

    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs an entry in both.
    /// </summary>
    public const string Usage = """
        Squadbreak — options:
          --data-dir DIR        where saved data and the log go (default: XDG data folder)
          --content-dir DIR     read the data assets from DIR instead of the Content folder beside the program
          --seed N              seed the game's random numbers
          --frames N            quit after N frames
          --screenshot FILE     save the last frame as PNG
          --shot-at N:FILE      also save frame N as PNG (repeatable)
          --fixed-dt SECONDS    use a fixed frame time (deterministic runs)
          --scene NAME          start in a named scene (a demo or a game scene)
          --list-scenes         print the scene list and exit
          --profile             log the average time of each part of the frame at exit
          --profile-sync        as --profile, waiting for the GL after each part (slower, but each part shows its own drawing)
          --frame-log FILE      write a CSV of every frame's wall, update, world, UI and present time and allocated bytes at exit
          --dump-frame N:DIR    record what frame N draws (meshes, textures, UI quads, labels) into DIR for the lean replay
          --exit-when-play-shown  log the time from process start to the first frame showing PLAY, then quit
          --dev                 development mode: diagnostics on screen (FPS label)
          --size WxH            window size (default 540x960)
          --tap X,Y@F           press and release at canvas point X,Y (1080x1920 units, origin bottom-left) on frame F
          --drag X1,Y1>X2,Y2@F1-F2   press at the first point on frame F1, move, release at the second on F2
          --key NAME@F          press a key (Space, Escape, A…) on frame F
        """;

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. It is
            // taken as it stands, even with a leading dash: "--seed -5" gives -5.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--content-dir": o.ContentDir = Next(); break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--shot-at":
                {
                    var v = Next();
                    int c = v.IndexOf(':');
                    // Rejects both a missing colon (-1) and an empty frame number (0). Only the
                    // first colon splits, so "12:C:\a.png" gives frame 12 and file "C:\a.png".
                    if (c <= 0) throw new ArgumentException("--shot-at needs N:FILE");
                    o.ShotsAt.Add((int.Parse(v[..c], CultureInfo.InvariantCulture), v[(c + 1)..]));
                    break;
                }
                case "--fixed-dt": o.FixedDt = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--scene": o.Scene = Next(); break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--profile": o.Profile = true; break;
                // Sets both flags, since syncing only refines the profile that Profile turns on.
                case "--profile-sync": o.Profile = o.ProfileSync = true; break;
                case "--frame-log": o.FrameLog = Next(); break;
                case "--dev": o.Dev = true; break;
                case "--exit-when-play-shown": o.ExitWhenPlayShown = true; break;
                case "--dump-frame":
                {
                    var v = Next();
                    int c = v.IndexOf(':');
                    if (c <= 0) throw new ArgumentException("--dump-frame needs N:DIR");
                    o.DumpFrame = (int.Parse(v[..c], CultureInfo.InvariantCulture), v[(c + 1)..]);
                    break;
                }
                case "--size":
                {
                    // "800x600" gives 800 and 600. Without an "x" there is no second part, and the
                    // index error that follows is among those Main reports with the usage text.
                    var parts = Next().Split('x');
                    o.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    o.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                }
                case "--tap": o.Script.AddRange(ScriptedInput.ParseTap(Next())); break;
                case "--drag": o.Script.AddRange(ScriptedInput.ParseDrag(Next())); break;
                case "--key": o.Script.Add(ScriptedInput.ParseKey(Next())); break;
                // Stops parsing at once, so options after it are not checked, but a bad one before
                // it is reported first.
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Derives directly from Exception, not ArgumentException, so that Main's handler for bad
    /// arguments does not match it.
    /// </summary>
    public sealed class HelpRequested : Exception
    {
    }
}
