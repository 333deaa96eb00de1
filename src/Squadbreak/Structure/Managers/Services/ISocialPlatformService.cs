namespace Squadbreak.Structure.Managers.Services;

/// <summary>The social-platform SDK: only started, with no callbacks.</summary>
public interface ISocialPlatformService
{
    void Start();
}
