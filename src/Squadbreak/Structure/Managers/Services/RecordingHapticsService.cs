namespace Squadbreak.Structure.Managers.Services;

/// <summary>A fake haptics library that records the presets it was asked to play (tests).</summary>
public sealed class RecordingHapticsService : IHapticsService
{
    public List<HapticPreset> Played { get; } = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
}
