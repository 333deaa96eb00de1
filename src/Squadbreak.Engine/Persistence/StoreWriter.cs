using System.Diagnostics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes the changed stores to disk at the end of a frame that changed them, at most once every
/// <see cref="MinSecondsBetweenWrites"/> of real time (the balance changes on every hit; a file write per
/// frame would cost far more than the frame), and always before a scene change and at exit. A change the
/// player must not lose (a won level, a purchase, a claim: <see cref="PersistentStores.WriteAtEndOfFrame"/>)
/// is written at the end of its frame whatever the interval. A crash loses at most that half second of
/// balance changes. The frame never waits for the disk; only the last write at exit does. Made in a world by the first change to a store (see <see cref="JsonStore"/>), so no
/// game code has to ask for it.
/// </summary>
internal sealed class StoreWriter : EngineSystem
{
    public const float MinSecondsBetweenWrites = 0.5f;

    private static Func<double> _clock = RealTime;
    private static bool _urgent;
    private double _lastWrite = double.NegativeInfinity;

    /// <summary>Last, so changes made by other systems' EndFrame are in the same write.</summary>
    public override int Order => int.MaxValue;

    /// <summary>Seconds of real time, the default clock of the interval.</summary>
    internal static double RealTime() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Replaces the clock the interval is measured on (tests) and forgets a pending urgent write.</summary>
    internal static void UseClock(Func<double> seconds)
    {
        _clock = seconds;
        _urgent = false;
    }

    /// <summary>The next end of frame writes whatever the interval.</summary>
    internal static void RequestUrgentWrite() => _urgent = true;

    public override void EndFrame()
    {
        if (!KeyValueSettings.IsDirty && !SaveFile.IsDirty)
        {
            _urgent = false;
            return;
        }
        double now = _clock();
        if (!_urgent && now - _lastWrite < MinSecondsBetweenWrites) return;
        // The frame only serialises; the files are written and synced on the writer thread. While an
        // earlier write is still on its way, the changes (and an urgent request) wait for a later frame.
        if (!JsonStore.FlushAllInBackground()) return;
        _urgent = false;
        _lastWrite = now;
    }

    public override void BeforeSceneChange() => JsonStore.FlushAllInBackground();

    public override void Shutdown() => JsonStore.FlushAll();
}
