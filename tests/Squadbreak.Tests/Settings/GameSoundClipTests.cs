/*
 * Checks the game's own sound clips as raw samples, with no audio device: level, length, centring
 * and quiet edges. The theory takes its cases from GameSoundTable.Clips, so a clip added there is
 * tested without a change here. The last two tests cover caching and unique names.
 */
using Squadbreak.Engine.Audio;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Tests.Settings;

public class GameSoundClipTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in GameSoundTable.Clips()) data.Add(c.name);
        return data;
    }

    /// <summary>
    /// Single throws if two clips share a name, so a test cannot quietly examine the wrong one.
    /// </summary>
    private static AudioClip Get(string name) => GameSoundTable.Clips().Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipsAreAudibleBoundedAndClickFree(string name)
    {
        var clip = Get(name);
        var d = clip.Data;
        // Both are running totals filled in one pass; mean becomes an average only where it is
        // divided by the sample count below.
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
        // The peak alone could come from a single spike in silence, so the average energy needs a
        // floor as well.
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
        var first = GameSoundTable.Clips();
        var again = GameSoundTable.Clips();
        Assert.Equal(first, again);
        // The comparison above could pass for equal copies; this one demands the same objects, so
        // clips are not generated again on a second call.
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i], again[i]);
        Assert.Equal(first.Count, first.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void Every_row_of_the_table_has_a_clip_and_a_name_of_its_own()
    {
        var table = GameSoundTable.Build();
        Assert.All(table, s => Assert.NotNull(s.audioClip));
        Assert.Equal(table.Length, table.Select(s => s.name).Distinct().Count());
    }
}
