namespace Squadbreak.Engine.Persistence;

/// <summary>Both stores (<see cref="KeyValueSettings"/> and <see cref="SaveFile"/>) at once.</summary>
public static class PersistentStores
{
    /// <summary>
    /// Writes this frame's changes at its end, not held back by the twice-a-second limit: for a change a
    /// kill right after must not undo (a won level, a purchase, a claimed reward).
    /// </summary>
    public static void WriteAtEndOfFrame()
    {
        StoreWriter.RequestUrgentWrite();
        // Make sure a world writes at all, even when nothing else has changed a store in it yet.
        Core.World.Current.GetSystem<StoreWriter>();
    }

    /// <summary>Writes every pending change of both stores now, together.</summary>
    public static void WriteNow() => JsonStore.FlushAll();
}
