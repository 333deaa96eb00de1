namespace Squadbreak.Engine.Audio;

/// <summary>
/// The device side of the audio layer. The engine owns playback state (which voice plays, where it is,
/// when a clip ends); a backend only makes it audible. A voice sounds while it was played, not stopped,
/// not paused and the listener is not paused. Every call comes from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the voice from the clip's beginning, replacing whatever it was playing.</summary>
    void Play(in AudioVoice voice);

    /// <summary>The volume, pitch or pause flag of a voice that is playing changed.</summary>
    void Update(in AudioVoice voice);

    /// <summary>Silences the voice (a no-op when it has already ended).</summary>
    void Stop(int voiceId);

    /// <summary>The voice will not be used again: free what it holds.</summary>
    void Release(int voiceId);

    /// <summary>The listener's volume (0…1) and global pause.</summary>
    void SetListener(float volume, bool paused);

    /// <summary>Once a frame, after the engine advanced its voices.</summary>
    void EndFrame();
}
