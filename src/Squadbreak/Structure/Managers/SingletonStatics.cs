using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Forgets every singleton instance (scene and auto-created) at once. The engine's world can be
/// replaced without destroying its objects (tests start each case with a fresh world), which would
/// otherwise leave the previous world's managers registered. The resets join the engine's
/// <see cref="ResetList"/>, which the test harness runs before every test.
/// </summary>
public static class SingletonStatics
{
    internal static void Register(Action reset) => ResetList.Register(reset);

    /// <summary>Clears every <c>Instance</c> of the singleton bases (and every other entry of <see cref="ResetList"/>).</summary>
    public static void ResetAll() => ResetList.ResetAll();
}
