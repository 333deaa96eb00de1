namespace Squadbreak.Engine.Audio;

/// <summary>
/// The ear of the game: one global pause and one master volume over every source. Pausing holds every
/// playing sound where it is (their playback time stands still) and unpausing resumes them there.
/// Both belong to the current world, so a fresh world starts unpaused at full volume.
/// </summary>
public static class AudioListener
{
    public static bool pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.SetListener(AudioSystem.Current.ListenerVolume, value);
    }

    /// <summary>Master volume, 0…1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.SetListener(value, AudioSystem.Current.ListenerPaused);
    }
}
