/*
 * Checks how generated sound is finished, how noise and tones behave, and how a clip cleans its
 * samples. The finishing tests fill a float buffer, hand it to Finish and read the samples back
 * from the clip, while the tone test inspects the buffer itself. Window positions are computed
 * from SampleRate, so they follow it if it changes.
 */
using Squadbreak.Engine.Audio;

namespace Squadbreak.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void Finish_scales_the_loudest_sample_to_the_peak_and_fades_both_edges(float amplitude)
    {
        var d = SoundSynth.Buffer(0.1f);
        for (int i = 0; i < d.Length; i++) d[i] = amplitude * (i % 2 == 0 ? 1f : -0.5f);

        var clip = SoundSynth.Finish("square", d);

        Assert.Equal("square", clip.name);
        Assert.Equal(SoundSynth.SampleRate, clip.frequency);
        Assert.Equal(SoundSynth.Peak, clip.Data.ToArray().Max(MathF.Abs), 4);
        Assert.Equal(0f, clip.Data[0]);
        Assert.Equal(0f, clip.Data[^1], 4);
        // The midpoint may land on a half-height sample, so this limit has to stay below half the
        // peak. It shows that the edge fades leave the middle loud.
        Assert.True(MathF.Abs(clip.Data[d.Length / 2]) > 0.3f);
    }

    [Fact]
    public void Finish_leaves_a_silent_buffer_silent()
    {
        var clip = SoundSynth.Finish("silence", SoundSynth.Buffer(0.05f));
        Assert.All(clip.Data.ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Seeded_noise_repeats_and_stays_in_range()
    {
        var a = new SynthNoise(7);
        var b = new SynthNoise(7);
        var other = new SynthNoise(8);
        bool differs = false;
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            // The |= operator does not short-circuit, so other advances on every pass and stays
            // level with a and b.
            differs |= x != other.Next();
        }
        Assert.True(differs);
    }

    [Fact]
    public void Tone_rings_only_inside_its_window_and_decays()
    {
        var d = SoundSynth.Buffer(0.3f);
        SoundSynth.Tone(d, 0.1f, 0.1f, 440f, 1f, 20f, SynthWave.Sine);
        int start = (int)(0.1f * SoundSynth.SampleRate), end = (int)(0.2f * SoundSynth.SampleRate);
        Assert.All(d[..start], v => Assert.Equal(0f, v));
        // The one extra sample allows for rounding at the end of the window.
        Assert.All(d[(end + 1)..], v => Assert.Equal(0f, v));
        float early = d[start..(start + 200)].Max(MathF.Abs), late = d[(end - 400)..(end - 200)].Max(MathF.Abs);
        Assert.True(early > late * 2f, $"early {early}, late {late}");
    }

    [Fact]
    public void ClipSamplesAreClampedAndNaNBecomesSilence()
    {
        var clip = new AudioClip("raw", new[] { 2f, -3f, float.NaN, 0.5f }, 8000);
        Assert.Equal(new[] { 1f, -1f, 0f, 0.5f }, clip.Data.ToArray());
        // Four samples at 8000 per second last 4 / 8000 = 0.0005 s.
        Assert.Equal(0.0005f, clip.length, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[4], 0));
    }
}
