namespace Squadbreak.Engine.Audio;

/// <summary>
/// A fake device for tests: records every call and keeps what a real device would be sounding, so a
/// test can ask what the player hears.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioVoice> _voices = new();

    public List<AudioBackendCall> Calls { get; } = new();

    /// <summary>Voices played and neither stopped nor released, by id.</summary>
    public IReadOnlyDictionary<int, AudioVoice> Voices => _voices;

    public bool ListenerPaused { get; private set; }
    public float ListenerVolume { get; private set; } = 1f;
    public int Frames { get; private set; }

    /// <summary>Ids of the voices that would be heard now.</summary>
    public IEnumerable<int> Audible => ListenerPaused ? Enumerable.Empty<int>() : _voices.Values.Where(v => !v.Paused).Select(v => v.Id);

    /// <summary>Clip names of the voices that would be heard now.</summary>
    public IEnumerable<string> AudibleClips => Audible.Select(id => _voices[id].Clip.name);

    public void Play(in AudioVoice voice)
    {
        _voices[voice.Id] = voice;
        Calls.Add(new AudioBackendCall(AudioBackendCallKind.Play, voice.Id, voice.Clip.name, voice.Volume, voice.Pitch, voice.Loop, voice.Paused));
    }

    public void Update(in AudioVoice voice)
    {
        if (_voices.ContainsKey(voice.Id)) _voices[voice.Id] = voice;
        Calls.Add(new AudioBackendCall(AudioBackendCallKind.Update, voice.Id, voice.Clip.name, voice.Volume, voice.Pitch, voice.Loop, voice.Paused));
    }

    public void Stop(int voiceId)
    {
        _voices.Remove(voiceId);
        Calls.Add(new AudioBackendCall(AudioBackendCallKind.Stop, voiceId, null, 0f, 0f, false, false));
    }

    public void Release(int voiceId)
    {
        _voices.Remove(voiceId);
        Calls.Add(new AudioBackendCall(AudioBackendCallKind.Release, voiceId, null, 0f, 0f, false, false));
    }

    public void SetListener(float volume, bool paused)
    {
        ListenerVolume = volume;
        ListenerPaused = paused;
        Calls.Add(new AudioBackendCall(AudioBackendCallKind.SetListener, 0, null, volume, 0f, false, paused));
    }

    public void EndFrame() => Frames++;
}
