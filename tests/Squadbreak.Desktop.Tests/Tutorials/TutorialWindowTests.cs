namespace Squadbreak.Desktop.Tests.Tutorials;

/// <summary>The real program: a new player is shown the pointing hand over WEAPON soon after PLAY.</summary>
public class TutorialWindowTests
{
    private const string AllDone =
        """{ "format": 1, "int": { "WeaponBuyTutorial": 1, "DragWeaponTutorial": 1, "MergeWeaponTutorial": 1, "BuySlotTutorial": 1 } }""";

    // PLAY (canvas 540,600) is released on frame 101; 3 s at 0.016 s a frame later is frame 288.
    private static readonly string[] Script = { "--seed", "7", "--frames", "292", "--fixed-dt", "0.016", "--tap", "540,600@100" };

    private static DesktopProgram.Result Run(string dir, string shot) =>
        DesktopProgram.Run(dir, Script.Concat(new[] { "--shot-at", "288:" + shot }).ToArray());

    [Fact]
    public void A_fresh_data_folder_shows_the_hand_over_WEAPON_within_3_s_of_PLAY()
    {
        var fresh = DesktopProgram.NewDataDir();
        var done = DesktopProgram.NewDataDir();
        File.WriteAllText(Path.Combine(done, "settings.json"), AllDone);
        var freshShot = Path.Combine(fresh, "hand.png");
        var doneShot = Path.Combine(done, "no-hand.png");

        var first = Run(fresh, freshShot);
        var returning = Run(done, doneShot);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.True(returning.ExitCode == 0, returning.Output);
        Assert.Contains("Tutorial shown: WeaponBuyTutorial", first.Output);
        Assert.DoesNotContain("Tutorial shown", returning.Output);

        // The same frame of the same scripted run, once with the tutorials open and once with them done:
        // the hand's white pixels are the near-white ones only the first frame has.
        var withHand = PngImage.Load(freshShot);
        var without = PngImage.Load(doneShot);
        Assert.Equal((withHand.Width, withHand.Height), (without.Width, without.Height));
        // WEAPON spans canvas x 345…735, y 28…243: window x 172…368, 839…946 from the top at 540×960.
        int near = 0, far = 0;
        for (int y = 0; y < withHand.Height; y++)
        for (int x = 0; x < withHand.Width; x++)
        {
            var (r, g, b, _) = withHand.Pixel(x, y);
            if (Math.Min(r, Math.Min(g, b)) < 225) continue;
            var (r0, g0, b0, _) = without.Pixel(x, y);
            if (Math.Abs(r - r0) + Math.Abs(g - g0) + Math.Abs(b - b0) < 90) continue;
            bool nearButton = x >= 150 && x <= 440 && y >= 760;
            if (nearButton) near++;
            else far++;
        }
        Assert.True(near > 1500, $"only {near} hand pixels near WEAPON ({far} elsewhere)");
        Assert.True(far < near / 10, $"{far} new white pixels away from WEAPON, {near} near it");
    }
}
