using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Settings;

/// <summary>
/// A <see cref="FlowWorld"/> heard through a recording audio device and felt through a recording haptics
/// library. <see cref="Managers"/> builds the save manager, the game manager's state event source and the
/// audio object (audio manager with a table, pitched sounds, player) as the Main scene does.
/// </summary>
public sealed class AudioWorld : IDisposable
{
    public FlowWorld W { get; }
    public RecordingAudioBackend Device { get; } = new();
    public RecordingHapticsService Haptics { get; } = new();

    public AudioWorld(float delta = 0.1f)
    {
        W = FlowWorld.Start(delta);
        UseFakes();
    }

    /// <summary>Quits and starts again on the same data folder, heard and felt through the same fakes.</summary>
    public AudioWorld Restart()
    {
        W.Restart();
        UseFakes();
        return this;
    }

    private void UseFakes()
    {
        AudioSystem.Backend = Device;
        PlatformServices.Haptics = Haptics;
    }

    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        new(name, Enumerable.Range(0, (int)MathF.Round(seconds * 1000)).Select(i => MathF.Sin(i * 0.5f) * 0.4f).ToArray(), 1000);

    public SaveManager Save { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;

    /// <summary>The managers, with <paramref name="sounds"/> as the table and these pitched sounds on the audio object.</summary>
    public AudioWorld Managers(Sound[] sounds, params PitchedSound[] pitched)
    {
        Save = new SceneObject("Managers").AddComponent<SaveManager>();
        var audio = new SceneObject("Audio");
        Audio = audio.AddComponent(new AudioManager { sounds = sounds });
        foreach (var p in pitched) audio.AddComponent(p);
        audio.AddComponent<PitchedSoundPlayer>();
        // Only its state event is wanted: disabled, it never starts the first load.
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Game.Enabled = false;
        return this;
    }

    /// <summary>The voices the device was told to start for <paramref name="sound"/>'s source, with their pitch.</summary>
    public List<float> PlaysOf(Sound sound) =>
        Device.Calls.Where(c => c.Kind == AudioBackendCallKind.Play && c.VoiceId == sound.Source!.VoiceId).Select(c => c.Pitch).ToList();

    public void Dispose()
    {
        W.Dispose();
    }
}
