namespace Squadbreak.Structure.Managers.Services;

/// <summary>The haptics library: plays one preset pattern.</summary>
public interface IHapticsService
{
    void Play(HapticPreset preset);
}
