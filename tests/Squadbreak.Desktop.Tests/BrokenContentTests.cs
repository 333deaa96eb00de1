/*
 * Starts the program on a private copy of the content folder, breaks one asset in it, and checks
 * how the program ends. CopyOfContent makes a new copy for each case, so no breakage reaches
 * another case or the built content. RunOn gives every run a new data folder too, so no saved
 * state carries over.
 */
namespace Squadbreak.Desktop.Tests;

/// <summary>
/// The real program on a copy of its content folder with one asset broken: it must stop with the
/// file (and field) on stderr and a non-zero exit code, not open on a blank or half-built level.
/// </summary>
public class BrokenContentTests
{
    /// <summary>
    /// At 0.016 s a frame this is 3.84 s of game time. The closing message is matched against the
    /// same number.
    /// </summary>
    private const int Frames = 240;

    private static string CopyOfContent()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "Content");
        string copy = Path.Combine(DesktopProgram.NewDataDir(), "Content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, dir)));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private static DesktopProgram.Result RunOn(string content) =>
        DesktopProgram.Run(DesktopProgram.NewDataDir(), "--content-dir", content, "--frames", Frames.ToString(), "--fixed-dt", "0.016");

    /// <summary>
    /// The control for the cases below: it shows that a copied folder runs normally, so their
    /// failures come from the breakage and not from the copying.
    /// </summary>
    [Fact]
    public void AnUnbrokenCopyOfTheContentRunsToTheEnd()
    {
        var r = RunOn(CopyOfContent());
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains($"stopped after {Frames} frames", r.Output);
    }

    /// <summary>
    /// The second value is "truncate", "delete" or the whole new text of the file; the third must
    /// appear in the output. The fireRate of 0 and the baseHealth of -80 are well-formed JSON, so
    /// only a check of the values can refuse them.
    /// </summary>
    [Theory]
    [InlineData("Data/Weapons/Gun.json", "truncate", "Gun.json")]
    [InlineData("Data/Board/BoardBuyCosts.json", """{"buyCosts": [250, 1000], "discount": 3}""", "$.discount")]
    [InlineData("Data/Weapons/WeaponBuyCost.json", "delete", "WeaponBuyCost")]
    [InlineData("Data/ExecOrder.json", "\u0001\u0002garbage", "ExecOrder.json")]
    [InlineData("Data/Weapons/Gun.json", """{"weaponType": "Gun", "bulletType": "Type1", "fireRate": 0}""", "$.fireRate")]
    [InlineData("Data/Walls/WallHealthAttribute.json", """{"baseHealth": -80, "healthIncreaseRate": 20}""", "$.baseHealth")]
    public void ABrokenAssetStopsTheProgramWithItsNameOnStderrAndANonZeroExit(string asset, string breakage, string named)
    {
        string content = CopyOfContent();
        string file = Path.Combine(content, asset);
        switch (breakage)
        {
            // Keeps the first 20 characters, so the asset must be at least that long or the slice
            // throws.
            case "truncate": File.WriteAllText(file, File.ReadAllText(file)[..20]); break;
            case "delete": File.Delete(file); break;
            default: File.WriteAllText(file, breakage); break;
        }

        var r = RunOn(content);

        // The code must be exactly 3, so a crash that ends with another non-zero code fails the
        // test.
        Assert.True(r.ExitCode == 3, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.Contains("Squadbreak cannot run:", r.Output);
        Assert.Contains(named, r.Output);
        Assert.DoesNotContain($"stopped after {Frames} frames", r.Output);
    }
}
