namespace Squadbreak.Structure.Managers.Services;

/// <summary>
/// The platform services the game uses, replaceable as a whole (tests put recording fakes here).
/// Defaults: analytics appended to analytics.jsonl in the data folder, social platform logged, haptics
/// logged and felt as a small camera shake.
/// </summary>
public static class PlatformServices
{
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
