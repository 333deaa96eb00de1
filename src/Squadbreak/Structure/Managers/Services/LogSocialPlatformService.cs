using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Services;

/// <summary>The desktop has no social platform: starting it is logged.</summary>
public sealed class LogSocialPlatformService : ISocialPlatformService
{
    public void Start() => Log.Info("Social platform started");
}
