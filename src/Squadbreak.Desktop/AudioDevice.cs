using Raylib_cs;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// Makes the engine's voices audible through Raylib. Each clip is uploaded once as a Sound (a float
/// wave built from its samples); each voice plays an alias of it, so one clip can sound on many voices
/// at once. Raylib sounds do not loop, so a looping voice that ran out is started again each frame.
/// </summary>
internal sealed class AudioDevice : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private bool _listenerPaused;

    public void Play(in AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            v = new Voice();
            _voices.Add(voice.Id, v);
        }
        if (!ReferenceEquals(v.clip, voice.Clip))
        {
            if (v.clip is not null)
            {
                Raylib.StopSound(v.sound);
                Raylib.UnloadSoundAlias(v.sound);
            }
            v.sound = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
            v.clip = voice.Clip;
        }
        v.loop = voice.Loop;
        v.paused = voice.Paused;
        v.playing = true;
        Apply(v, voice);
        Raylib.PlaySound(v.sound);
        if (v.paused || _listenerPaused) Raylib.PauseSound(v.sound);
    }

    public void Update(in AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v) || !v.playing) return;
        Apply(v, voice);
        if (voice.Paused == v.paused) return;
        v.paused = voice.Paused;
        if (_listenerPaused) return;
        if (v.paused) Raylib.PauseSound(v.sound);
        else Raylib.ResumeSound(v.sound);
    }

    public void Stop(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || !v.playing) return;
        v.playing = false;
        Raylib.StopSound(v.sound);
    }

    public void Release(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v) || v.clip is null) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    public void SetListener(float volume, bool paused)
    {
        Raylib.SetMasterVolume(volume);
        if (paused == _listenerPaused) return;
        _listenerPaused = paused;
        foreach (var v in _voices.Values)
        {
            if (!v.playing || v.paused) continue;
            if (paused) Raylib.PauseSound(v.sound);
            else Raylib.ResumeSound(v.sound);
        }
    }

    public void EndFrame()
    {
        if (_listenerPaused) return;
        foreach (var v in _voices.Values)
            if (v.playing && v.loop && !v.paused && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
    }

    /// <summary>Frees every alias and uploaded clip (before the device closes).</summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            if (v.clip is null) continue;
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }

    private static void Apply(Voice v, in AudioVoice voice)
    {
        Raylib.SetSoundVolume(v.sound, voice.Volume);
        // A zero speed stalls the resampler; the slowest audible pitch is close enough.
        Raylib.SetSoundPitch(v.sound, MathF.Max(0.05f, voice.Pitch));
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Data;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the pinned array is not kept.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) Log.Error($"Could not upload the sound '{clip.name}'");
        _clips.Add(clip, sound);
        return sound;
    }

    private sealed class Voice
    {
        public Sound sound;
        public AudioClip? clip;
        public bool loop;
        public bool paused;
        public bool playing;
    }
}
