namespace Squadbreak.Structure.Managers;

/// <summary>
/// Forgets every singleton instance (scene and auto-created) at once. The engine's world can be
/// replaced without destroying its objects (tests start each case with a fresh world), which would
/// otherwise leave the previous world's managers registered.
/// </summary>
public static class SingletonStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Clears every <c>Instance</c> of the singleton bases (tests, before a fresh world).</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var r in resets) r();
    }
}
