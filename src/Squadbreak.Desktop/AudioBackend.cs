using Raylib_cs;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>Opens the audio device if there is one; without one the game is silent (one log line).</summary>
internal static class AudioBackend
{
    private static AudioDevice? _device;

    public static bool Available { get; private set; }

    /// <summary>What the engine plays through: the device when it opened, else silence.</summary>
    public static IAudioBackend EngineBackend => Available ? _device ??= new AudioDevice() : NullAudioBackend.Instance;

    public static void Start()
    {
        // Without a sound card the audio library prints pages of errors; skip it and stay silent.
        // A sound server reached over the network needs no local card; SQUADBREAK_AUDIO=force tries anyway.
        bool force = Environment.GetEnvironmentVariable("SQUADBREAK_AUDIO") == "force"
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && !force)
        {
            Log.Info("No audio device: sound is off for this run");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
        }
        if (!Available) Log.Info("No audio device: sound is off for this run");
    }

    public static void Stop()
    {
        AudioSystem.Backend = NullAudioBackend.Instance;
        _device?.Dispose();
        _device = null;
        if (Available) Raylib.CloseAudioDevice();
        Available = false;
    }
}
