using Squadbreak.Engine.Routines;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>
/// Shared helpers: the cache of wait objects (one immutable <see cref="WaitForSeconds"/> per distinct
/// duration, for the life of the program), the cached main camera and the pointer-over-UI test.
/// </summary>
public static class GeneralHelpers
{
    private static readonly Dictionary<float, WaitForSeconds> WaitDictionary = new();

    /// <summary>The cached wait of exactly <paramref name="time"/> seconds, made on first request.</summary>
    public static WaitForSeconds GetWait(float time)
    {
        if (WaitDictionary.TryGetValue(time, out var wait)) return wait;
        wait = new WaitForSeconds(time);
        WaitDictionary[time] = wait;
        return wait;
    }
}
