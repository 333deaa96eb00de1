using System.Reflection;

namespace Squadbreak.Desktop.Tests;

/// <summary>
/// Compares a window test's screenshot with a gold image kept in the repository (<c>Gold/NAME.png</c> beside
/// this file). Both are compared at a quarter of the window's size: a pixel differs when one of its channels
/// is off by more than <see cref="Tolerance.ChannelThreshold"/>, and the check fails when more than
/// <see cref="Tolerance.MaxDifferingShare"/> of the pixels differ. That lets software GL's edge and rounding
/// differences through, while a missing board, a black lane or a HUD drawn elsewhere is caught.
/// <para>On a failure the frame as drawn (<c>NAME.actual.png</c>), the gold (<c>NAME.expected.png</c>) and a
/// difference image (<c>NAME.diff.png</c>: differing pixels red over a faded copy of the frame) are written to
/// <see cref="FailureFolder"/>. With <c>SQUADBREAK_UPDATE_GOLD=1</c> in the environment the frames are written
/// as the new gold images instead (<c>tests/update-gold.sh</c>).</para>
/// </summary>
public static class GoldImage
{
    public const string UpdateVariable = "SQUADBREAK_UPDATE_GOLD";

    /// <summary>The compared size is the screenshot's divided by this.</summary>
    public const int Downscale = 4;

    public sealed record Tolerance(int ChannelThreshold, double MaxDifferingShare)
    {
        public static readonly Tolerance Default = new(24, 0.003);
    }

    public sealed record Comparison(int Differing, int Total, PngImage Diff)
    {
        public double Share => Total == 0 ? 0 : (double)Differing / Total;
    }

    /// <summary>The gold images in the source tree (set at build time).</summary>
    public static string GoldFolder { get; } = typeof(GoldImage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "GoldImageFolder").Value!;

    public static string FailureFolder { get; } = Path.Combine(AppContext.BaseDirectory, "gold-failures");

    public static bool UpdateRequested => Environment.GetEnvironmentVariable(UpdateVariable) is "1" or "true";

    /// <summary>Fails unless <paramref name="screenshot"/> matches the gold image <paramref name="name"/>.</summary>
    public static void AssertMatches(string screenshot, string name, Tolerance? tolerance = null) =>
        AssertMatches(PngImage.Load(screenshot), name, tolerance, GoldFolder, FailureFolder, UpdateRequested);

    public static void AssertMatches(PngImage screenshot, string name, Tolerance? tolerance, string goldFolder, string failureFolder, bool update)
    {
        var actual = screenshot.Downscale(Downscale);
        string goldPath = Path.Combine(goldFolder, name + ".png");
        // Frames left by an earlier failing run would tell of a fault this run may not have.
        if (Directory.Exists(failureFolder))
        {
            foreach (var kind in new[] { ".actual.png", ".expected.png", ".diff.png" })
                File.Delete(Path.Combine(failureFolder, name + kind));
        }
        if (update)
        {
            Directory.CreateDirectory(goldFolder);
            actual.Save(goldPath);
            return;
        }
        if (!File.Exists(goldPath))
        {
            string written = WriteFailure(failureFolder, name, actual, null, null);
            Assert.Fail($"No gold image {goldPath}; the frame is at {written}. Run tests/update-gold.sh to create it.");
        }

        var gold = PngImage.Load(goldPath);
        if (gold.Width != actual.Width || gold.Height != actual.Height)
        {
            string written = WriteFailure(failureFolder, name, actual, gold, null);
            Assert.Fail($"Gold image {name}: {gold.Width}×{gold.Height}, the frame compared {actual.Width}×{actual.Height}. Frames in {written}.");
        }

        tolerance ??= Tolerance.Default;
        var result = Compare(actual, gold, tolerance.ChannelThreshold);
        if (result.Share > tolerance.MaxDifferingShare)
        {
            string written = WriteFailure(failureFolder, name, actual, gold, result.Diff);
            Assert.Fail($"Gold image {name}: {result.Differing} of {result.Total} pixels differ ({result.Share:P2}, at most " +
                        $"{tolerance.MaxDifferingShare:P2} may). Frame, gold and difference in {written}. " +
                        "If the change is meant, run tests/update-gold.sh.");
        }
    }

    /// <summary>Counts the pixels of which a channel differs by more than <paramref name="channelThreshold"/>.</summary>
    public static Comparison Compare(PngImage actual, PngImage gold, int channelThreshold)
    {
        var diff = PngImage.Filled(actual.Width, actual.Height, 0, 0, 0);
        int differing = 0;
        for (int y = 0; y < actual.Height; y++)
        {
            for (int x = 0; x < actual.Width; x++)
            {
                var a = actual.Pixel(x, y);
                var g = gold.Pixel(x, y);
                int d = Math.Max(Math.Abs(a.R - g.R), Math.Max(Math.Abs(a.G - g.G), Math.Abs(a.B - g.B)));
                if (d > channelThreshold)
                {
                    differing++;
                    diff.SetPixel(x, y, 255, 0, 0);
                }
                else
                {
                    byte grey = (byte)(64 + (a.R + a.G + a.B) / 12);
                    diff.SetPixel(x, y, grey, grey, grey);
                }
            }
        }
        return new Comparison(differing, actual.Width * actual.Height, diff);
    }

    private static string WriteFailure(string folder, string name, PngImage actual, PngImage? gold, PngImage? diff)
    {
        Directory.CreateDirectory(folder);
        actual.Save(Path.Combine(folder, name + ".actual.png"));
        gold?.Save(Path.Combine(folder, name + ".expected.png"));
        diff?.Save(Path.Combine(folder, name + ".diff.png"));
        return folder;
    }
}
