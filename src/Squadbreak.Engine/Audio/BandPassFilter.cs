namespace Squadbreak.Engine.Audio;

/// <summary>A state-variable band-pass whose centre may move every sample (at <see cref="SoundSynth.SampleRate"/>).</summary>
public struct BandPassFilter
{
    private float _low, _band;

    public float Step(float input, float centre, float damping)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SoundSynth.SampleRate / 6f) / SoundSynth.SampleRate);
        _low += f * _band;
        float high = input - _low - damping * _band;
        _band += f * high;
        return _band;
    }
}
