/*
 * Compares two independent views of one scene: the picture the desktop program draws, and the
 * places where the engine's camera says points of that scene should appear. The program runs first
 * and saves a screenshot. The same camera is then built in this process at the screenshot's size,
 * and pixels are looked up at the projected points.
 */
using System.Numerics;
using Squadbreak.Demos;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop.Tests;

[Collection(HeadlessWorldCollection.Name)]
public class WorldRendererTests
{
    private static (byte R, byte G, byte B) Rgb(Squadbreak.Engine.Core.Color c) =>
        ((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    public void DrawnImageMatchesTheCamerasScreenConversions(int w, int h)
    {
        var dir = DesktopProgram.NewDataDir();
        var shot = Path.Combine(dir, "probe.png");
        var r = DesktopProgram.Run(dir, "--scene", "RenderProbe", "--frames", "3", "--fixed-dt", "0.016", "--size", $"{w}x{h}", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Output);
        var png = PngImage.Load(shot);

        // The same camera, headless, at the same window size.
        World.Reset();
        // The window size is set before the camera is used, since the conversions below depend on
        // the view rectangle that follows from it.
        Screen.SetWindowSize(png.Width, png.Height);
        var cam = RenderDemoProbe.MakeCamera();

        (byte, byte, byte) At(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            int x = (int)(Screen.ViewX + s.X);
            // Screen points count y from the bottom and image rows count from the top, so y is
            // flipped after adding the view's offset.
            int y = (int)(Screen.WindowHeight - (Screen.ViewY + s.Y));
            var p = png.Pixel(x, y);
            return (p.R, p.G, p.B);
        }

        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Assert.Equal(Rgb(RenderDemoProbe.BallColour), At(RenderDemoProbe.BallCentre));
        // Sampling at 0.85 and 1.2 radii brackets the ball's edge without touching the blended
        // pixels on it.
        Assert.Equal(Rgb(RenderDemoProbe.BallColour), At(RenderDemoProbe.BallCentre + right * RenderDemoProbe.BallRadius * 0.85f));
        Assert.Equal(Rgb(RenderDemoProbe.Background), At(RenderDemoProbe.BallCentre + right * RenderDemoProbe.BallRadius * 1.2f));
        Assert.Equal(Rgb(RenderDemoProbe.Background), At(RenderDemoProbe.BallCentre + up * RenderDemoProbe.BallRadius * 1.2f));
        Assert.Equal(Rgb(RenderDemoProbe.BlockColour), At(RenderDemoProbe.BlockCentre));
        // Left of the block is background: +x really is drawn on the right.
        Assert.Equal(Rgb(RenderDemoProbe.Background), At(RenderDemoProbe.BlockCentre - right * 1.2f));

        // The letterbox bars stay black.
        if (Screen.ViewX >= 1)
        {
            var bar = png.Pixel(0, png.Height / 2);
            Assert.Equal((0, 0, 0), (bar.R, bar.G, bar.B));
        }
    }
}
