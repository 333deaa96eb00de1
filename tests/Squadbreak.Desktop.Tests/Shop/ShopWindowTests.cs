using System.Text.Json;

namespace Squadbreak.Desktop.Tests.Shop;

/// <summary>The real program: open the shop from the menu, buy and equip an outfit, close, play, see it on the squad.</summary>
public class ShopWindowTests
{
    private static int Int(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : -1;
    }

    /// <summary>Pixels of a box (window pixels, origin top-left) whose colour passes <paramref name="test"/>.</summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(image.Pixel(x, y))) n++;
        return n;
    }

    // The PINK outfit's shirt (1, 0.42, 0.62) under any light: red high, green well below, blue between.
    private static bool Pink((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.R > p.G + 70 && p.B > p.G + 15 && p.R > p.B + 30;

    // The starting shirt of the middle character (0.2, 0.55, 0.95).
    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 120 && p.B > p.R + 80;

    [Fact]
    public void An_outfit_bought_and_equipped_in_the_shop_is_worn_by_the_squad_in_the_lane()
    {
        var dir = DesktopProgram.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"format\":1,\"int\":{\"Currency_Money\":5000}}");
        var menu = Path.Combine(dir, "menu.png");
        var shop = Path.Combine(dir, "shop.png");
        var lane = Path.Combine(dir, "lane.png");
        // Canvas units: SHOP (130,860), the PINK tile (540,1100), BUY (540,205), × (970,1682), PLAY (540,600).
        var run = DesktopProgram.Run(dir, "--frames", "420", "--fixed-dt", "0.016",
            "--shot-at", "90:" + menu,
            "--tap", "130,860@100", "--tap", "540,1100@160", "--tap", "540,205@200", "--shot-at", "250:" + shop,
            "--tap", "970,1682@270", "--tap", "540,600@330", "--shot-at", "410:" + lane);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        var settings = Path.Combine(dir, "settings.json");
        Assert.Equal(1, Int(settings, "Type1-1"));
        Assert.Equal(1, Int(settings, "Active_Type1"));
        Assert.Equal(1, Int(settings, "Type1-0"));
        // 5000 saved, the first start's 100, one charge of 1500.
        Assert.Equal(3600, Int(Path.Combine(dir, "save.json"), "Currency_Money"));
        Assert.Contains("Analytics progression Start: Level1", run.Output);

        // The open shop: its card over the menu (canvas (540, 500)), the preview's squad member in pink (its shirt at canvas (315, 1456)).
        var open = PngImage.Load(shop);
        var card = open.Pixel(270, 710);
        Assert.True(card.R > 235 && card.G > 235 && card.B > 235, "the shop card between the tiles and the bar: " + card);
        Assert.True(Count(open, 140, 220, 175, 245, Pink) > 300, "the preview wears the pink outfit");

        // The lane after PLAY: the middle character (window pixels around (270, 470)) is pink, no longer blue.
        var before = PngImage.Load(menu);
        var after = PngImage.Load(lane);
        int pinkAfter = Count(after, 240, 420, 300, 560, Pink);
        int blueAfter = Count(after, 240, 420, 300, 560, Blue);
        Assert.True(pinkAfter > 150, "pink pixels on the squad: " + pinkAfter);
        Assert.True(blueAfter < pinkAfter / 10, "blue pixels left on the squad: " + blueAfter);
        Assert.True(Count(before, 240, 420, 300, 560, Pink) < 20, "the squad was not pink before the purchase");
    }
}
