namespace Squadbreak.Engine.Core;

/// <summary>
/// Whether the program was started for development (the desktop host's <c>--dev</c>). Development
/// shortcuts — keys that win a level or add money — do nothing unless it is on, so a player never
/// meets them.
/// </summary>
public static class DevelopmentMode
{
    public static bool Enabled { get; set; }
}
