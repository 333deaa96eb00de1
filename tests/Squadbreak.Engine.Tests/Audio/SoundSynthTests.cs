using Squadbreak.Engine.Audio;

namespace Squadbreak.Engine.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynth.All) data.Add(c.name);
        return data;
    }

    private static AudioClip Get(string name) => SoundSynth.All.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipsAreAudibleBoundedAndClickFree(string name)
    {
        var clip = Get(name);
        var d = clip.Data;
        double sum = 0, mean = 0;
        float peak = 0;
        foreach (var v in d)
        {
            Assert.InRange(v, -1f, 1f);
            sum += v * v;
            mean += v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        double rms = Math.Sqrt(sum / d.Length);

        Assert.Equal(SoundSynth.SampleRate, clip.frequency);
        Assert.InRange(clip.length, 0.02f, 2f);
        Assert.Equal(SoundSynth.Peak, peak, 3);
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
        // A DC offset would thump when the clip starts and stops.
        Assert.True(Math.Abs(mean / d.Length) < 0.01, $"{name} has a DC offset of {mean / d.Length:0.0000}");
        // Edges fade to silence, so starting or cutting a clip does not click.
        Assert.InRange(d[0], -0.01f, 0.01f);
        Assert.InRange(d[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void ClipsAreMadeOnceAndNamedApart()
    {
        Assert.Same(SoundSynth.Coin, SoundSynth.Coin);
        Assert.Same(SoundSynth.All[5], SoundSynth.All[5]);
        Assert.Equal(SoundSynth.All.Count, SoundSynth.All.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void ClipSamplesAreClampedAndNaNBecomesSilence()
    {
        var clip = new AudioClip("raw", new[] { 2f, -3f, float.NaN, 0.5f }, 8000);
        Assert.Equal(new[] { 1f, -1f, 0f, 0.5f }, clip.Data.ToArray());
        Assert.Equal(0.0005f, clip.length, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[4], 0));
    }
}
