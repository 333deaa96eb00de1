using Raylib_cs;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The fonts the window draws text with: DejaVu Sans Bold and Regular from the system when present
/// (looked up under the usual font folders), else Raylib's built-in font for both. Loaded once after
/// the window opens, with a large glyph atlas that is mip-mapped so text stays smooth when drawn small.
/// Shared by the UI and the world-space labels.
/// </summary>
internal static class Fonts
{
    /// <summary>Pixel height the glyph atlases are rendered at.</summary>
    public const int BaseSize = 72;
    // Room around each glyph in the atlas; baked outlines up to this many texels wide fit in it.
    private const int Padding = 10;

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    private static UiFont? _bold;
    private static UiFont? _regular;

    public static UiFont Bold => _bold ?? throw new InvalidOperationException("Fonts.Load has not run");
    public static UiFont Regular => _regular ?? throw new InvalidOperationException("Fonts.Load has not run");
    public static bool IsLoaded => _bold is not null;

    private static UiFont.Prepared? _preparedBold, _preparedRegular;

    /// <summary>The CPU half of <see cref="Load"/> (finding and rasterising the fonts); may run on another thread first.</summary>
    public static void Prepare()
    {
        if (_bold is not null || _preparedBold is not null) return;
        // The two are independent: rasterise them side by side.
        UiFont.Prepared? bold = null, regular = null;
        Parallel.Invoke(() => bold = PrepareOrNull("DejaVuSans-Bold.ttf"), () => regular = PrepareOrNull("DejaVuSans.ttf"));
        _preparedBold = bold;
        _preparedRegular = regular;
    }

    /// <summary>Loads the fonts (needs the window); later calls do nothing.</summary>
    public static void Load()
    {
        if (_bold is not null) return;
        _bold = _preparedBold is { } b ? UiFont.Upload(b) : LoadOrDefault("DejaVuSans-Bold.ttf");
        _regular = _preparedRegular is { } r ? UiFont.Upload(r) : LoadOrDefault("DejaVuSans.ttf");
        _preparedBold = _preparedRegular = null;
    }

    private static UiFont.Prepared? PrepareOrNull(string fileName)
    {
        var path = Find(fileName);
        if (path is null) return null;
        try
        {
            return UiFont.Prepare(path, BaseSize, Padding);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Loading font {path}");
            return null;
        }
    }

    public static void Unload()
    {
        _bold?.Dispose();
        _regular?.Dispose();
        _bold = null;
        _regular = null;
    }

    /// <summary>The first existing copy of a font file in the usual folders, or null.</summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in Folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
        }
        foreach (var folder in Folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                var found = Directory.EnumerateFiles(folder, fileName, SearchOption.AllDirectories).FirstOrDefault();
                if (found is not null) return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder just does not have the font.
            }
        }
        return null;
    }

    private static UiFont LoadOrDefault(string fileName)
    {
        var path = Find(fileName);
        if (path is not null)
        {
            try
            {
                var font = UiFont.FromFile(path, BaseSize, Padding);
                if (font is not null) return font;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading font {path}");
            }
        }
        Log.Info($"Font {fileName} not found; text uses the built-in font");
        return UiFont.BuiltIn();
    }
}
