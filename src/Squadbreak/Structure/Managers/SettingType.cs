namespace Squadbreak.Structure.Managers;

/// <summary>The player's switches; the member names are the settings keys.</summary>
public enum SettingType
{
    IsSoundEnabled = 0,
    IsVibrationEnabled = 1,
}
