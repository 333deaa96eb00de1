namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Where saved data lives: $XDG_DATA_HOME/squadbreak (else ~/.local/share/squadbreak; %APPDATA%\Squadbreak on
/// Windows), overridable with the SQUADBREAK_DATA_DIR environment variable or <c>--data-dir</c> (set <see cref="Path"/>).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SQUADBREAK_DATA_DIR";
    private static string? _path;

    public static string Path
    {
        get => _path ??= Default();
        set => _path = System.IO.Path.GetFullPath(value);
    }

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
}
