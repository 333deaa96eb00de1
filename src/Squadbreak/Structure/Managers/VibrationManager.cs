using Squadbreak.Structure.Managers.Services;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Plays haptic presets while the vibration switch is on. Kept across scene loads. Reads the switch when
/// it starts and again on every vibration change of the save manager (followed while enabled).
/// </summary>
public class VibrationManager : SingletonComponent<VibrationManager>
{
    private bool _isVibrationEnabled = true;
    private readonly Action<SettingType> _onSettingChange;

    public VibrationManager() => _onSettingChange = OnSettingChange;

    public bool IsVibrationEnabled => _isVibrationEnabled;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        KeepAcrossLoads(SceneObject);
    }

    protected override void Start() => ReadSetting();

    protected override void OnEnable() => SaveManager.OnSettingChange += _onSettingChange;

    protected override void OnDisable() => SaveManager.OnSettingChange -= _onSettingChange;

    /// <summary>Plays <paramref name="preset"/> through the haptics library, only while vibration is on.</summary>
    public void Vibrate(HapticPreset preset)
    {
        if (_isVibrationEnabled) PlatformServices.Haptics.Play(preset);
    }

    private void OnSettingChange(SettingType type)
    {
        if (type == SettingType.IsVibrationEnabled) ReadSetting();
    }

    private void ReadSetting()
    {
        var save = SaveManager.Instance;
        _isVibrationEnabled = save == null || save.IsVibrationEnabled();
    }
}
