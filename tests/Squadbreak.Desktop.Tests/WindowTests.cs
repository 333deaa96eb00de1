/*
 * Runs the desktop program with command-line arguments and judges it by its exit code, its output
 * text and the files it leaves in a new data folder.
 */
namespace Squadbreak.Desktop.Tests;

public class WindowTests
{
    [Theory]
    [InlineData("Empty", 1)]
    public void ProgramRunsScriptedFramesAndSavesScreenshot(string scene, int minColours)
    {
        var dir = DesktopProgram.NewDataDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = DesktopProgram.Run(dir, "--scene", scene, "--seed", "1", "--frames", "20", "--fixed-dt", "0.016", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("stopped after 20 frames", r.Output);
        var png = PngImage.Load(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        Assert.True(png.DistinctColours() >= minColours);
        // The reference image's name comes from the scene, so Empty is compared with scene-empty.
        GoldImage.AssertMatches(shot, "scene-" + scene.ToLowerInvariant());
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Fact]
    public void UnknownSceneIsRefusedWithTheSceneList()
    {
        var r = DesktopProgram.Run(DesktopProgram.NewDataDir(), "--scene", "NoSuchScene", "--frames", "1");
        // Exit code 2 marks a refused argument, where a completed run gives 0.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("No scene named 'NoSuchScene'", r.Output);
    }
}
