using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// Plays the named sounds of its table and applies the sound switch. Kept across scene loads. When it
/// wakes it registers, applies the switch, then gives every row of <see cref="sounds"/>, in order, an
/// audio source on its own object. Sound off pauses the engine's listener, so every sound holds where
/// it is and resumes there when sound comes back on; the table itself is never touched.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    public Sound[] sounds = Array.Empty<Sound>();

    private Dictionary<string, Sound> _soundDic = new();
    private readonly Action<SettingType> _onSettingChange;

    public AudioManager() => _onSettingChange = OnSettingChange;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        KeepAcrossLoads(SceneObject);
        ApplySoundSetting();
        _soundDic = new Dictionary<string, Sound>(sounds.Length, StringComparer.Ordinal);
        foreach (var sound in sounds)
        {
            if (sound is null) continue;
            sound.SetSource(SceneObject.AddComponent<AudioSource>());
            // A repeated name would throw and lose the rest of the table; the first row keeps the name.
            if (!_soundDic.TryAdd(sound.name ?? "", sound)) Log.Error("Sound name used twice in the sound table: " + sound.name);
        }
    }

    protected override void OnEnable() => SaveManager.OnSettingChange += _onSettingChange;

    protected override void OnDisable() => SaveManager.OnSettingChange -= _onSettingChange;

    private void OnSettingChange(SettingType type)
    {
        if (type == SettingType.IsSoundEnabled) ApplySoundSetting();
    }

    private static void ApplySoundSetting()
    {
        var save = SaveManager.Instance;
        AudioListener.pause = save != null && !save.IsSoundEnabled();
    }

    /// <summary>Plays the named sound (see <see cref="Sound.Play"/>); an unknown name only logs.</summary>
    public void Play(string audioName, bool returnIfIsPlaying) => GetSound(audioName)?.Play(returnIfIsPlaying, false);

    public void Stop(string audioName) => GetSound(audioName)?.Stop();

    public void Pause(string audioName) => GetSound(audioName)?.Pause();

    /// <summary>The row named <paramref name="audioName"/>, or null with the error "Sound Not Exists".</summary>
    public Sound? GetSound(string audioName)
    {
        if (audioName is not null && _soundDic.TryGetValue(audioName, out var sound)) return sound;
        Log.Error("Sound Not Exists");
        return null;
    }
}
