/*
 * Runs GoldImage's comparison on frames drawn in memory, working in a temporary folder that holds
 * a gold folder and a failures folder. A test stores a gold through MakeGold, then passes a second
 * frame to Check, which either returns quietly or throws FailException. The images left on disk
 * are then read back with PngImage and checked. The missing-gold test turns that order round,
 * checking first and storing afterwards. Sizes and positions are multiples of four, so that each
 * drawn shape fills whole compared pixels and the expected counts are exact.
 */
using Xunit.Sdk;

namespace Squadbreak.Desktop.Tests;

/// <summary>The gold-image comparison itself, on small made-up frames (no window).</summary>
public sealed class GoldImageTests : IDisposable
{
    // 80×80 frames compare at 20×20 = 400 pixels; the default tolerance lets 0.3 % (one pixel) differ.
    private const int Size = 80;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and no gold or failure image carries over from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squadbreak-gold-test-" + Guid.NewGuid().ToString("N"));
    private string Gold => Path.Combine(_dir, "gold");
    private string Failures => Path.Combine(_dir, "failures");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    /// <summary>A grey frame with a dark square whose top-left corner is at (x, y).</summary>
    private static PngImage Frame(int squareX = 20, int squareY = 20, int squareSize = 24, byte background = 150)
    {
        // The default square covers 20 to 43 on both axes, which is compared columns and rows 5 to
        // 10. A squareSize of 0 skips both loops and leaves plain background.
        var img = PngImage.Filled(Size, Size, background, background, background);
        for (int y = squareY; y < squareY + squareSize; y++)
            for (int x = squareX; x < squareX + squareSize; x++) img.SetPixel(x, y, 20, 30, 200);
        return img;
    }

    private void Check(PngImage frame, string name = "frame") => GoldImage.AssertMatches(frame, name, null, Gold, Failures, update: false);

    private void MakeGold(PngImage frame, string name = "frame") => GoldImage.AssertMatches(frame, name, null, Gold, Failures, update: true);

    /// <summary>
    /// The cases sit exactly on the accepting side of each limit: a channel difference of 24 still
    /// counts as equal, and one differing pixel of 400 is 0.25 %, under 0.3 %.
    /// </summary>
    public static TheoryData<string, PngImage> Passing => new()
    {
        { "the same frame", Frame() },
        // Every pixel a little lighter: rounding differences of software GL.
        { "every pixel off by the channel threshold", Frame(background: 150 + 24) },
        // A one-pixel shift blurs into neighbouring compared pixels by a quarter at most, in one place here.
        { "one stray full-size pixel", WithPixel(Frame(), 70, 70, 255) },
        { "one compared pixel changed", WithPixel(Frame(), 64, 0, 255, block: 4) },
    };

    /// <summary>
    /// These are the nearest failing neighbours of the passing cases: a channel difference of 25
    /// instead of 24, and two differing pixels (0.5 %) instead of one. Changing the default
    /// tolerance or the downscale factor means reworking both lists.
    /// </summary>
    public static TheoryData<string, PngImage> Failing => new()
    {
        { "the square moved", Frame(squareX: 40) },
        { "the square missing", Frame(squareSize: 0) },
        { "every pixel past the channel threshold", Frame(background: 150 + 25) },
        { "two compared pixels changed", WithPixel(WithPixel(Frame(), 64, 0, 255, block: 4), 68, 0, 255, block: 4) },
    };

    /// <summary>
    /// Paints into the image it is given and returns that same image, so calls can be nested. A
    /// block of 4 at a multiple of 4 fills one compared pixel; a single pixel of 255 on grey 150
    /// only lifts its block's mean to 157, a difference of 7.
    /// </summary>
    private static PngImage WithPixel(PngImage img, int x, int y, byte value, int block = 1)
    {
        for (int dy = 0; dy < block; dy++)
            for (int dx = 0; dx < block; dx++) img.SetPixel(x + dx, y + dy, value, value, value);
        return img;
    }

    [Theory]
    [MemberData(nameof(Passing))]
    public void A_frame_within_the_tolerance_of_its_gold_passes_and_writes_nothing(string what, PngImage frame)
    {
        MakeGold(Frame());
        Check(frame);
        Assert.False(Directory.Exists(Failures), what);
    }

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_frame_past_the_tolerance_fails_and_leaves_the_frame_the_gold_and_the_difference(string what, PngImage frame)
    {
        MakeGold(Frame());
        var e = Assert.Throws<FailException>(() => Check(frame));
        Assert.Contains("update-gold.sh", e.Message);

        var actual = PngImage.Load(Path.Combine(Failures, "frame.actual.png"));
        Assert.Equal((Size / GoldImage.Downscale, Size / GoldImage.Downscale), (actual.Width, actual.Height));
        Assert.True(File.Exists(Path.Combine(Failures, "frame.expected.png")), what);
        var diff = PngImage.Load(Path.Combine(Failures, "frame.diff.png"));
        // Both images were saved already reduced to 20×20, so they are compared as they stand.
        // Recounting from the files ties the red marks to the same threshold that decided the
        // failure.
        var red = GoldImage.Compare(actual, PngImage.Load(Path.Combine(Gold, "frame.png")), GoldImage.Tolerance.Default.ChannelThreshold);
        int redPixels = 0;
        for (int y = 0; y < diff.Height; y++)
            for (int x = 0; x < diff.Width; x++)
                if (diff.Pixel(x, y) is (255, 0, 0, _)) redPixels++;
        // At least two, because a single differing pixel would have been within the tolerance and
        // no failure would have been raised.
        Assert.True(redPixels == red.Differing && redPixels >= 2, $"{what}: {redPixels} red pixels, {red.Differing} differing");
    }

    [Fact]
    public void The_difference_image_marks_where_the_frames_differ()
    {
        MakeGold(Frame());
        Assert.Throws<FailException>(() => Check(Frame(squareX: 40)));
        var diff = PngImage.Load(Path.Combine(Failures, "frame.diff.png"));
        // The square left compared columns 5-10 and arrived at 10-15; row 2 is above it.
        Assert.Equal((255, 0, 0), Rgb(diff.Pixel(6, 8)));
        Assert.Equal((255, 0, 0), Rgb(diff.Pixel(14, 8)));
        Assert.NotEqual((255, 0, 0), Rgb(diff.Pixel(8, 2)));
    }

    private static (byte, byte, byte) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    [Fact]
    public void A_missing_gold_fails_with_the_refresh_command_and_a_refresh_writes_one_that_then_passes_and_clears_the_failure()
    {
        // Nothing has been stored in this case's folder yet, so this check meets no gold at all.
        var e = Assert.Throws<FailException>(() => Check(Frame(), "new-screen"));
        Assert.Contains("update-gold.sh", e.Message);
        Assert.True(File.Exists(Path.Combine(Failures, "new-screen.actual.png")));

        MakeGold(Frame(), "new-screen");
        var gold = PngImage.Load(Path.Combine(Gold, "new-screen.png"));
        // The gold holds the compared (quartered) frame: the square's inside keeps its colour.
        Assert.Equal((Size / 4, Size / 4), (gold.Width, gold.Height));
        Assert.Equal((20, 30, 200), Rgb(gold.Pixel(8, 8)));
        Assert.Equal((150, 150, 150), Rgb(gold.Pixel(1, 1)));
        Check(Frame(), "new-screen");
        // The frame left by the failure is gone once the check passes.
        Assert.False(File.Exists(Path.Combine(Failures, "new-screen.actual.png")));
    }

    [Fact]
    public void A_gold_of_another_size_fails()
    {
        MakeGold(Frame());
        // Only the width differs: 160×80 reduces to 40×20, and the message has to name the gold's
        // 20×20.
        var wide = PngImage.Filled(Size * 2, Size, 150, 150, 150);
        var e = Assert.Throws<FailException>(() => Check(wide));
        Assert.Contains("20×20", e.Message);
    }
}
