using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes the changed stores to disk at the end of a frame that changed them, at most once every
/// <see cref="MinSecondsBetweenWrites"/> of real time (the balance changes on every hit; a file write per
/// frame would cost far more than the frame), and always before a scene change and at exit. A crash loses
/// at most that half second. The writes never wait for the disk, except the last one at exit. Made in a world by the first change to a store (see <see cref="JsonStore"/>),
/// so no game code has to ask for it.
/// </summary>
internal sealed class StoreWriter : EngineSystem
{
    public const float MinSecondsBetweenWrites = 0.5f;

    private float _lastWrite = float.NegativeInfinity;

    /// <summary>Last, so changes made by other systems' EndFrame are in the same write.</summary>
    public override int Order => int.MaxValue;

    public override void EndFrame()
    {
        if (!KeyValueSettings.IsDirty && !SaveFile.IsDirty) return;
        if (Time.UnscaledTime - _lastWrite < MinSecondsBetweenWrites) return;
        _lastWrite = Time.UnscaledTime;
        // The frame only serialises; the file is written and synced on each store's writer thread.
        KeyValueSettings.FlushInBackground();
        SaveFile.FlushInBackground();
    }

    public override void BeforeSceneChange()
    {
        KeyValueSettings.FlushInBackground();
        SaveFile.FlushInBackground();
    }

    public override void Shutdown() => FlushAll();

    private static void FlushAll()
    {
        KeyValueSettings.Flush();
        SaveFile.Flush();
    }
}
