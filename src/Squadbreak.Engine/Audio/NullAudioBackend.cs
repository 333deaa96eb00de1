namespace Squadbreak.Engine.Audio;

/// <summary>Silence: used when there is no audio device (headless runs, tests, machines without sound).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend()
    {
    }

    public void Play(in AudioVoice voice) { }
    public void Update(in AudioVoice voice) { }
    public void Stop(int voiceId) { }
    public void Release(int voiceId) { }
    public void SetListener(float volume, bool paused) { }
    public void EndFrame() { }
}
