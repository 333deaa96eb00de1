using System.Diagnostics;
using Raylib_cs;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// Average time per frame of the loop's parts, for --profile: the update, each pass of the world
/// draw, the UI and the present, plus what the renderers submitted (draw calls, triangles, UI quads).
/// Software GL queues work and runs it later, so by default a pass's time is only what it cost the
/// CPU to submit; with --profile-sync every mark first waits for the GL to finish (a one-pixel
/// read-back), so each pass also carries its own rasterisation.
/// </summary>
internal static class FrameProfile
{
    public enum Part
    {
        Update,
        WorldClear,
        WorldOpaque,
        WorldOutlines,
        WorldTransparent,
        WorldLinesParticles,
        WorldLabels,
        Ui,
        Present,
    }

    private static readonly string[] Names =
        { "update", "world clear", "opaque", "outlines", "transparent", "lines+particles", "labels", "ui draw", "present" };

    private static bool _on;
    private static bool _sync;
    private static readonly double[] Totals = new double[Names.Length];
    private static long _start;
    private static int _frames;

    public static bool IsOn => _on;

    public static void Start(bool on, bool sync)
    {
        _on = on;
        _sync = on && sync;
        Array.Clear(Totals);
        _frames = 0;
        RenderStats.Reset();
    }

    public static void Begin()
    {
        if (_on) _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="part"/>: the time since the previous mark goes to it.</summary>
    public static void Mark(Part part)
    {
        if (!_on) return;
        if (_sync && part != Part.Update && part != Part.Present) Finish();
        long now = Stopwatch.GetTimestamp();
        Totals[(int)part] += Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds;
        _start = now;
        if (part == Part.Present) _frames++;
    }

    private static unsafe void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        var pixel = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(pixel);
    }

    public static void Report()
    {
        if (!_on || _frames == 0) return;
        double world = 0, sum = 0;
        var parts = new List<string>();
        for (int i = 0; i < Names.Length; i++)
        {
            double avg = Totals[i] / _frames;
            sum += avg;
            if (i >= (int)Part.WorldClear && i <= (int)Part.WorldLabels) world += avg;
            parts.Add(FormattableString.Invariant($"{Names[i]} {avg:0.00} ms"));
        }
        double f = _frames;
        Log.Info(FormattableString.Invariant(
            $"Frame profile over {_frames} frames{(_sync ? " (synced)" : "")}: update {Totals[0] / f:0.00} ms, world draw {world:0.00} ms, ui draw {Totals[(int)Part.Ui] / f:0.00} ms, present {Totals[(int)Part.Present] / f:0.00} ms; total {sum:0.00} ms ({1000 / sum:0} fps)"));
        Log.Info("Frame parts: " + string.Join(", ", parts));
        Log.Info(FormattableString.Invariant(
            $"Per frame: {RenderStats.MeshDraws / f:0} mesh draws, {RenderStats.MeshTriangles / f:0} mesh triangles, {RenderStats.MeshesCulled / f:0} culled, {RenderStats.BatchedTriangles / f:0} batched triangles ({RenderStats.BatchedVerticesMoved / f:0} of {RenderStats.BatchedVertices / f:0} vertices moved anew), {RenderStats.UiQuads / f:0} UI quads in {RenderStats.UiBatches / f:0} runs, {RenderStats.Labels / f:0} labels"));
    }
}
