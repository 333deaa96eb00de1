using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Structure.Stack;

/// <summary>A throw of a carried item, tagged with the flight it is for.</summary>
[Serializable]
public class PlayerStackSettings : JumpTweenSettings
{
    public PlayerStackSettingsEnum settingsEnum;
}
