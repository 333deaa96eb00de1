using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes the changed stores to disk at the end of every frame, and at exit. Made in a world by the
/// first change to a store (see <see cref="JsonStore"/>), so no game code has to ask for it.
/// </summary>
internal sealed class StoreWriter : EngineSystem
{
    /// <summary>Last, so changes made by other systems' EndFrame are in the same write.</summary>
    public override int Order => int.MaxValue;

    public override void EndFrame() => FlushAll();

    public override void Shutdown() => FlushAll();

    private static void FlushAll()
    {
        KeyValueSettings.Flush();
        SaveFile.Flush();
    }
}
