using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>Both stores (<see cref="KeyValueSettings"/> and <see cref="SaveFile"/>) of the current world at once (<see cref="World.Stores"/>).</summary>
public static class PersistentStores
{
    /// <summary>
    /// Writes this frame's changes at its end, not held back by the twice-a-second limit: for a change a
    /// kill right after must not undo (a won level, a purchase, a claimed reward).
    /// </summary>
    public static void WriteAtEndOfFrame() => World.Current.Stores.WriteAtEndOfFrame();

    /// <summary>Writes every pending change of both stores now, together.</summary>
    public static void WriteNow() => World.Current.Stores.WriteNow();
}
