using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// One row of the audio manager's sound table: a named clip with its source settings. The manager gives
/// each row its own audio source when it wakes (<see cref="SetSource"/>); until then the row cannot play.
/// Copying a template copies its rows (the clip is shared, the source is not).
/// </summary>
[Serializable]
public class Sound
{
    /// <summary>The key of <see cref="AudioManager.Play"/>, <see cref="AudioManager.Stop"/> and <see cref="AudioManager.Pause"/>; unique in a table.</summary>
    public string name = "";
    public AudioClip? audioClip;
    public float volume = 0.5f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>Starts playing as soon as the source is attached.</summary>
    public bool playOnAwake;

    private AudioSource? _audioSource;

    /// <summary>The source this row plays through (none until <see cref="SetSource"/>).</summary>
    public AudioSource? Source => _audioSource;

    /// <summary>Takes <paramref name="source"/> and copies the row's settings into it; plays at once when <see cref="playOnAwake"/>.</summary>
    public void SetSource(AudioSource source)
    {
        _audioSource = source;
        CopyParameters(source);
        if (playOnAwake) Play(false, false);
    }

    /// <summary>
    /// Starts the clip from the beginning (a playing one restarts), unless <paramref name="returnIfIsPlaying"/>
    /// and it is playing. <paramref name="refreshParameters"/> copies the row's settings (a changed pitch)
    /// into the source first.
    /// </summary>
    public void Play(bool returnIfIsPlaying, bool refreshParameters)
    {
        if (_audioSource == null)
        {
            Log.Error("Can not play sound without setting audio source");
            return;
        }
        if (returnIfIsPlaying && _audioSource.isPlaying) return;
        if (refreshParameters) CopyParameters(_audioSource);
        _audioSource.Play();
    }

    public void Stop()
    {
        if (_audioSource == null)
        {
            Log.Error("Can not stop sound without setting audio source");
            return;
        }
        _audioSource.Stop();
    }

    public void Pause()
    {
        if (_audioSource == null)
        {
            Log.Error("Can not pause sound without setting audio source");
            return;
        }
        _audioSource.Pause();
    }

    private void CopyParameters(AudioSource source)
    {
        source.clip = audioClip;
        source.volume = volume;
        source.pitch = pitch;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
    }
}
