namespace Squadbreak.Engine.Audio;

/// <summary>
/// A sound: mono PCM samples in [-1, 1] at <see cref="frequency"/> samples per second. Immutable once
/// made, so one clip is shared by every source that plays it and a backend may upload it once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <summary>Takes ownership of <paramref name="data"/>; values outside [-1, 1] are clamped.</summary>
    public AudioClip(string name, float[] data, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate");
        for (int i = 0; i < data.Length; i++)
        {
            float v = data[i];
            data[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        this.name = name;
        _data = data;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Always 1: the game's clips are mono.</summary>
    public int channels => 1;

    /// <summary>Number of samples.</summary>
    public int samples => _data.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => _data.Length / (float)frequency;

    /// <summary>The samples, for backends that upload or stream them.</summary>
    public ReadOnlySpan<float> Data => _data;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
