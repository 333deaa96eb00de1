using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Services;

/// <summary>
/// The desktop has no vibration motor: a preset is logged and felt as a tiny shake of the main camera,
/// stronger for the heavier presets.
/// </summary>
public sealed class LogHapticsService : IHapticsService
{
    // One line per preset, made once, so a pick-up streak does not build strings.
    private static readonly string[] Lines = Enum.GetNames<HapticPreset>().Select(n => "Haptic: " + n).ToArray();

    public void Play(HapticPreset preset)
    {
        int i = (int)preset;
        Log.Info(i >= 0 && i < Lines.Length ? Lines[i] : "Haptic: " + i);
        var (strength, duration) = Feel(preset);
        CameraShake.Shake(strength, duration);
    }

    /// <summary>Shake amplitude in world units and length in seconds of each preset.</summary>
    public static (float Strength, float Duration) Feel(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.02f, 0.06f),
        HapticPreset.SoftImpact => (0.03f, 0.10f),
        HapticPreset.LightImpact => (0.04f, 0.12f),
        HapticPreset.MediumImpact => (0.07f, 0.16f),
        HapticPreset.RigidImpact => (0.08f, 0.10f),
        HapticPreset.HeavyImpact => (0.12f, 0.22f),
        HapticPreset.Success => (0.05f, 0.20f),
        HapticPreset.Warning => (0.07f, 0.22f),
        HapticPreset.Failure => (0.10f, 0.28f),
        _ => (0.04f, 0.12f),
    };
}
