using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Audio;

/// <summary>
/// Playback state of every source and one-shot, advanced at the end of each frame by the real frame
/// time (audio does not follow the time scale) and mirrored to <see cref="Backend"/>. A voice started
/// in a frame begins to advance in the next one, so its time is what a device would have played.
/// One-shots share a fixed pool; when it is full the oldest is cut. Nothing here allocates per frame.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices 1…<see cref="MaxOneShots"/> are one-shots; sources take ids above them.</summary>
    public const int MaxOneShots = 32;

    private readonly List<AudioSource> _playing = new(64);
    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private int _nextSourceVoice = MaxOneShots;
    private long _oneShotSerial;

    public AudioSystem()
    {
        Speaker.SetListener(ListenerVolume, ListenerPaused);
    }

    /// <summary>
    /// The device the current world is heard through (<see cref="World.AudioBackend"/>; the host sets it at
    /// start-up, a fresh world starts silent). Setting null puts silence back.
    /// </summary>
    public static IAudioBackend Backend
    {
        get => World.Current.AudioBackend;
        set
        {
            var world = World.Current;
            world.AudioBackend = value ?? NullAudioBackend.Instance;
            var system = world.FindSystem<AudioSystem>();
            world.AudioBackend.SetListener(system?.ListenerVolume ?? 1f, system?.ListenerPaused ?? false);
        }
    }

    private static IAudioBackend Speaker => World.Current.AudioBackend;

    /// <summary>The current world's audio system (made on first use).</summary>
    public static AudioSystem Current => World.Current.GetSystem<AudioSystem>();

    public bool ListenerPaused { get; private set; }
    public float ListenerVolume { get; private set; } = 1f;

    /// <summary>Sources playing now (paused ones excluded).</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>One-shot voices sounding now.</summary>
    public int OneShotCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].source is not null) n++;
            return n;
        }
    }

    internal void SetListener(float volume, bool paused)
    {
        ListenerVolume = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        ListenerPaused = paused;
        Speaker.SetListener(ListenerVolume, ListenerPaused);
    }

    // ---------------------------------------------------------------- sources

    internal void Play(AudioSource s, AudioClip clip)
    {
        if (s.voiceId == 0) s.voiceId = ++_nextSourceVoice;
        s.playingClip = clip;
        s.position = 0f;
        s.startFrame = Time.FrameCount;
        s.state = AudioSourceState.Playing;
        s.sentVolume = s.EffectiveVolume;
        s.sentPitch = s.EffectivePitch;
        AddPlaying(s);
        Speaker.Play(new AudioVoice(s.voiceId, clip, s.sentVolume, s.sentPitch, s.loop, false));
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        s.state = paused ? AudioSourceState.Paused : AudioSourceState.Playing;
        if (paused) RemovePlaying(s);
        else
        {
            AddPlaying(s);
            // Resumes in the next frame, like a fresh start.
            s.startFrame = Time.FrameCount;
        }
        s.sentVolume = s.EffectiveVolume;
        s.sentPitch = s.EffectivePitch;
        Speaker.Update(new AudioVoice(s.voiceId, s.playingClip!, s.sentVolume, s.sentPitch, s.loop, paused));
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var o = ref _oneShots[i];
            if (!ReferenceEquals(o.source, s)) continue;
            o.paused = paused;
            o.startFrame = Time.FrameCount;
            Speaker.Update(new AudioVoice(i + 1, o.clip!, o.volume, o.pitch, false, paused));
        }
    }

    internal void Stop(AudioSource s)
    {
        StopOneShotsOf(s);
        if (s.state == AudioSourceState.Stopped) return;
        EndSource(s);
    }

    internal void Release(AudioSource s)
    {
        StopOneShotsOf(s);
        if (s.state != AudioSourceState.Stopped) EndSource(s);
        if (s.voiceId != 0) Speaker.Release(s.voiceId);
        s.voiceId = 0;
    }

    private void EndSource(AudioSource s)
    {
        RemovePlaying(s);
        s.state = AudioSourceState.Stopped;
        s.position = 0f;
        s.playingClip = null;
        Speaker.Stop(s.voiceId);
    }

    private void AddPlaying(AudioSource s)
    {
        if (s.playingIndex >= 0) return;
        s.playingIndex = _playing.Count;
        _playing.Add(s);
    }

    private void RemovePlaying(AudioSource s)
    {
        int i = s.playingIndex;
        if (i < 0) return;
        int last = _playing.Count - 1;
        var moved = _playing[last];
        _playing[i] = moved;
        moved.playingIndex = i;
        _playing.RemoveAt(last);
        s.playingIndex = -1;
    }

    // ---------------------------------------------------------------- one-shots

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        // Queued one-shots would all burst out at once on unpause; a paused ear simply misses them.
        if (ListenerPaused) return;
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].source is null)
            {
                slot = i;
                break;
            }
            if (_oneShots[i].serial < oldest)
            {
                oldest = _oneShots[i].serial;
                oldestSlot = i;
            }
        }
        if (slot < 0)
        {
            slot = oldestSlot;
            Speaker.Stop(slot + 1);
        }
        ref var o = ref _oneShots[slot];
        o.source = s;
        o.clip = clip;
        o.position = 0f;
        o.startFrame = Time.FrameCount;
        o.serial = ++_oneShotSerial;
        o.volume = Math.Clamp(s.EffectiveVolume * (float.IsNaN(volumeScale) ? 1f : volumeScale), 0f, 1f);
        o.pitch = s.EffectivePitch;
        o.paused = s.state == AudioSourceState.Paused;
        Speaker.Play(new AudioVoice(slot + 1, clip, o.volume, o.pitch, false, o.paused));
    }

    private void StopOneShotsOf(AudioSource s)
    {
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (!ReferenceEquals(_oneShots[i].source, s)) continue;
            _oneShots[i] = default;
            Speaker.Stop(i + 1);
        }
    }

    // ---------------------------------------------------------------- frame

    public override void EndFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        bool advance = !ListenerPaused;
        // Backwards, because an ended source is swapped out with the last one (already visited).
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            float v = s.EffectiveVolume;
            float p = s.EffectivePitch;
            if (v != s.sentVolume || p != s.sentPitch)
            {
                s.sentVolume = v;
                s.sentPitch = p;
                Speaker.Update(new AudioVoice(s.voiceId, s.playingClip!, v, p, s.loop, false));
            }
            if (!advance || s.startFrame == frame) continue;
            float length = s.playingClip!.length;
            s.position += dt * p;
            if (s.position < length) continue;
            if (s.loop && length > 0f) s.position %= length;
            else EndSource(s);
        }
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var o = ref _oneShots[i];
            if (o.source is null || o.paused || !advance || o.startFrame == frame) continue;
            o.position += dt * o.pitch;
            if (o.position < o.clip!.length) continue;
            o = default;
            Speaker.Stop(i + 1);
        }
        Speaker.EndFrame();
    }

    public override void Shutdown()
    {
        for (int i = _playing.Count - 1; i >= 0; i--) EndSource(_playing[i]);
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].source is null) continue;
            _oneShots[i] = default;
            Speaker.Stop(i + 1);
        }
    }

    private struct OneShot
    {
        public AudioSource? source;
        public AudioClip? clip;
        public float position;
        public float volume;
        public float pitch;
        public int startFrame;
        public long serial;
        public bool paused;
    }
}
