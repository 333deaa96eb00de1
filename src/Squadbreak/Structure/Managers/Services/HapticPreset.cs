namespace Squadbreak.Structure.Managers.Services;

/// <summary>The preset patterns of the haptics library (the game plays the light impact).</summary>
public enum HapticPreset
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
}
