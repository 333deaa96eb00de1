using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Where saved data lives (settings.json, save.json, log.txt, analytics.jsonl): the
/// <c>SQUADBREAK_DATA_DIR</c> environment variable when set, else $XDG_DATA_HOME/squadbreak (else
/// ~/.local/share/squadbreak; %APPDATA%\Squadbreak on Windows). The host sets <see cref="Path"/> from
/// <c>--data-dir</c>, which wins over both. It is the current world's folder (<see cref="StoreSet.Folder"/>):
/// a world is made on the folder it is given, else on the one of the world it replaces, else on the
/// default. The stores notice a changed folder and read from the new one.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SQUADBREAK_DATA_DIR";

    /// <summary>The current world's data folder as a full path (it is created when something is first written there).</summary>
    public static string Path
    {
        get => World.Current.Stores.Folder;
        set => World.Current.Stores.Folder = value;
    }

    /// <summary>The folder used when <see cref="Path"/> was not set: the environment variable's, else the platform's.</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Squadbreak");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "squadbreak");
    }

    /// <summary>Puts the current world back on the default folder (tests).</summary>
    internal static void Unset() => Path = Default();
}
