using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Audio;

/// <summary>
/// Plays a clip. States: stopped → <see cref="Play"/> → playing ⇄ paused (<see cref="Pause"/>,
/// <see cref="UnPause"/>) → stopped by <see cref="Stop"/>, by being disabled or destroyed, or when a
/// clip that does not <see cref="loop"/> reaches its end. Playback time runs in real (unscaled) time at
/// <see cref="pitch"/> × speed and stands still while the listener is paused
/// (<see cref="AudioListener.pause"/>); the audio system advances it at the end of each frame, so a
/// source behaves the same with or without a device.
/// <see cref="PlayOneShot"/> adds a fire-and-forget voice that does not disturb the main one.
/// </summary>
public class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>0…1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed: 2 is an octave up and twice as fast.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;

    internal AudioSourceState state;
    internal AudioClip? playingClip;
    internal float position;
    internal int startFrame;
    internal int voiceId;
    internal int playingIndex = -1;
    internal float sentVolume;
    internal float sentPitch;

    /// <summary>True from <see cref="Play"/> until stopped or ended; false while paused.</summary>
    public bool isPlaying => state == AudioSourceState.Playing;

    /// <summary>True while paused by <see cref="Pause"/> (the position is kept).</summary>
    public bool isPaused => state == AudioSourceState.Paused;

    /// <summary>The device voice of this source (0 before its first play).</summary>
    public int VoiceId => voiceId;

    /// <summary>Seconds into the clip being played (0 when stopped).</summary>
    public float time => position;

    internal float EffectiveVolume => Math.Clamp(volume, 0f, 1f);
    internal float EffectivePitch => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0f, 3f);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
    }

    protected internal override void OnDestroy()
    {
        World.Current.FindSystem<AudioSystem>()?.Release(this);
    }

    /// <summary>Starts <see cref="clip"/> from the beginning (a playing or paused source restarts).</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source on '{Name}'");
            return;
        }
        AudioSystem.Current.Play(this, clip);
    }

    /// <summary>Holds a playing source where it is.</summary>
    public void Pause()
    {
        if (state != AudioSourceState.Playing) return;
        AudioSystem.Current.SetPaused(this, true);
    }

    /// <summary>Continues a paused source from where it was held.</summary>
    public void UnPause()
    {
        if (state != AudioSourceState.Paused) return;
        AudioSystem.Current.SetPaused(this, false);
    }

    /// <summary>Stops the clip and this source's one-shots; the next <see cref="Play"/> starts from 0.</summary>
    public void Stop()
    {
        var system = World.Current.FindSystem<AudioSystem>();
        if (system is null) return;
        system.Stop(this);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once beside the main clip, at this source's volume ×
    /// <paramref name="volumeScale"/> and its current pitch. Dropped while the listener is paused.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        AudioSystem.Current.PlayOneShot(this, oneShot, volumeScale);
    }
}
