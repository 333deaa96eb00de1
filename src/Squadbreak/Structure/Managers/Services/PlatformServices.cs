using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Services;

/// <summary>
/// The platform services the game uses, replaceable as a whole (tests put recording fakes here).
/// Defaults: analytics appended to analytics.jsonl in the data folder, social platform logged, haptics
/// logged and felt as a small camera shake. The defaults come back with the engine's
/// <see cref="ResetList"/> (each test starts with them).
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => ResetList.Register(UseDefaults);

    public static IAnalyticsService Analytics { get; set; } = new FileAnalyticsService();
    public static ISocialPlatformService SocialPlatform { get; set; } = new LogSocialPlatformService();
    public static IHapticsService Haptics { get; set; } = new LogHapticsService();

    /// <summary>Puts the default services back.</summary>
    public static void UseDefaults()
    {
        Analytics = new FileAnalyticsService();
        SocialPlatform = new LogSocialPlatformService();
        Haptics = new LogHapticsService();
    }
}
