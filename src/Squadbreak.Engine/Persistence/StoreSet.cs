using System.Diagnostics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// A world's two stores (<see cref="KeyValueSettings"/> → settings.json and <see cref="SaveFile"/> →
/// save.json) on one data folder (<see cref="Folder"/>), with the thread that writes them. The world
/// makes one when it is made, drives it at the end of each frame and before each scene change, and
/// closes it when the program exits or the world is replaced; the static facades read the current
/// world's.
/// <para>Writes: at the end of a frame that changed something, at most once every
/// <see cref="MinSecondsBetweenWrites"/> of real time (the balance changes on every hit; a file write per
/// frame would cost far more than the frame), always before a scene change and at exit. A change the
/// player must not lose (a won level, a purchase, a claim: <see cref="WriteAtEndOfFrame"/>) is written at
/// the end of its frame whatever the interval. The frame only serialises into buffers the stores keep;
/// the files are written and synced on the <see cref="StoreFileWriter"/> thread (two stores with changes
/// through <see cref="StoreJournal"/>), so a frame that saves allocates nothing once the buffers have
/// grown and never waits for the disk.</para>
/// <para>Nothing here waits for the writer while holding the stores' lock, and the writer never takes it:
/// it keeps the outcome of its last write, which the next frame (or flush) collects. A failed write is
/// logged once, its stores stay dirty and a later frame writes them again. Waits for the writer are
/// bounded (<see cref="WriterWaitTimeout"/>), so a disk that hangs cannot hang a load or the exit.</para>
/// </summary>
public sealed class StoreSet
{
    /// <summary>The shortest real-time interval between two frame writes.</summary>
    public const float MinSecondsBetweenWrites = 0.5f;

    private readonly JsonStore[] _stores;
    private readonly string[] _fileNames;
    private readonly List<(string FileName, ReadOnlyMemory<byte> Content)> _files = new();
    private readonly List<JsonStore> _writing = new();
    private volatile string _folder;
    private Func<double> _clock = RealTime;
    private bool _urgent;
    private double _lastWrite = double.NegativeInfinity;

    public StoreSet(string folder)
    {
        _folder = FullPath(folder);
        Writer = new StoreFileWriter("Stores");
        Settings = new JsonStore(this, nameof(KeyValueSettings), KeyValueSettings.FileName, KeyValueSettings.Kinds);
        Save = new JsonStore(this, nameof(SaveFile), SaveFile.FileName, SaveFile.Kinds);
        _stores = new[] { Settings, Save };
        _fileNames = _stores.Select(s => s.FileName).ToArray();
    }

    /// <summary>
    /// The data folder as a full path (created when something is first written there). Changing it keeps
    /// pending changes for the old folder there and reads the stores from the new one on their next use.
    /// </summary>
    public string Folder
    {
        get => _folder;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _folder = FullPath(value);
        }
    }

    /// <summary>True while either store has changes that are not on their way to disk (a failed write's included).</summary>
    public bool IsDirty
    {
        get
        {
            lock (Gate)
            {
                CollectWriteResult();
                return Settings.DirtyLocked || Save.DirtyLocked;
            }
        }
    }

    /// <summary>Longest a load, a flush or the exit waits for a write on its way (a disk that hangs).</summary>
    internal TimeSpan WriterWaitTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Both stores' lock: they are written together.</summary>
    internal object Gate { get; } = new();

    internal StoreFileWriter Writer { get; }
    internal JsonStore Settings { get; }
    internal JsonStore Save { get; }
    internal IReadOnlyCollection<string> FileNames => _fileNames;

    /// <summary>Seconds of real time, the default clock of the interval.</summary>
    internal static double RealTime() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Replaces the clock the interval is measured on (tests) and forgets a pending urgent write.</summary>
    internal void UseClock(Func<double> seconds)
    {
        _clock = seconds;
        _urgent = false;
    }

    /// <summary>Writes this frame's changes at its end, not held back by the interval.</summary>
    public void WriteAtEndOfFrame() => _urgent = true;

    /// <summary>Writes every pending change of both stores now (together when both have some) and waits until they are on disk.</summary>
    public void WriteNow()
    {
        if (!WaitForWrites(WriterWaitTimeout))
        {
            Log.Error($"Stores: a write in {Folder} is still on its way after {WriterWaitTimeout.TotalSeconds:0} s; the changes stay pending");
            return;
        }
        lock (Gate)
        {
            CollectWriteResult();
            List<JsonStore>? pending = null;
            foreach (var s in _stores)
                if (s.WantsWrite) (pending ??= new List<JsonStore>()).Add(s);
            if (pending is null) return;
            foreach (var group in pending.GroupBy(s => s.LoadedFolder!))
            {
                var stores = group.ToList();
                if (stores.Count == 1) stores[0].WriteNowLocked(group.Key);
                else WriteTogether(group.Key, stores);
            }
        }
    }

    /// <summary>Blocks until the writes already handed to the writer thread are on disk; false when <paramref name="timeout"/> passed first.</summary>
    internal bool WaitForWrites(TimeSpan timeout) => Writer.WaitIdle(timeout);

    internal void WaitForWrites() => Writer.WaitIdle(Timeout.InfiniteTimeSpan);

    // ------------------------------------------------------------------ the world's hooks

    /// <summary>The end of a frame: a write when something changed and the interval (or an urgent request) allows it.</summary>
    internal void EndFrame()
    {
        if (!IsDirty)
        {
            _urgent = false;
            return;
        }
        double now = _clock();
        if (!_urgent && now - _lastWrite < MinSecondsBetweenWrites) return;
        // While an earlier write is still on its way, the changes (and an urgent request) wait for a later frame.
        if (!WriteInBackground()) return;
        _urgent = false;
        _lastWrite = now;
    }

    internal void BeforeSceneChange() => WriteInBackground();

    /// <summary>The last write (program exit, a world replaced): what is pending goes to disk, and the writer thread ends.</summary>
    internal void Close()
    {
        WriteNow();
        // The thread ends once nothing is pending (after a write still on its way, if the disk hung).
        Writer.Stop();
    }

    // ------------------------------------------------------------------ writing

    /// <summary>
    /// The frame's write: serialises the stores with changes in one folder and hands them to the writer
    /// thread (both together, through the journal). False when nothing was handed over because a write is
    /// still on its way; the stores then stay dirty for a later frame.
    /// </summary>
    internal bool WriteInBackground()
    {
        lock (Gate)
        {
            if (Writer.Busy) return false;
            CollectWriteResult();
            // The writer is idle, so nothing reads the tables' buffers or the last write's list now.
            string? folder = null;
            _files.Clear();
            _writing.Clear();
            foreach (var s in _stores)
            {
                if (!s.WantsWrite) continue;
                if (folder is null) folder = s.LoadedFolder;
                else if (!string.Equals(folder, s.LoadedFolder, StringComparison.Ordinal)) continue;
                _files.Add((s.FileName, s.SerialiseInPlace()));
                _writing.Add(s);
            }
            if (folder is null) return true;
            if (!Writer.Submit(folder, _files, _writing)) return false;
            // The stores count as written from here; a failed write marks them dirty again.
            foreach (var s in _writing) s.MarkSubmitted();
            _files.Clear();
            return true;
        }
    }

    /// <summary>Takes the outcome of the writer's last finished write, if any (called under the lock).</summary>
    private void CollectWriteResult()
    {
        if (!Writer.TakeResult(out var tag, out var error)) return;
        if (!ReferenceEquals(tag, _writing) || _writing.Count == 0) return;
        if (error is null)
        {
            foreach (var s in _writing) s.WriteSucceeded();
            return;
        }
        bool logged = false;
        foreach (var s in _writing) logged |= s.WriteFailed();
        if (logged)
            Log.Error($"Stores: could not write {string.Join(" and ", _writing.Select(s => s.FileName))} in {_writing[0].LoadedFolder}: {error.Message} (will retry)");
    }

    private void WriteTogether(string folder, List<JsonStore> stores)
    {
        try
        {
            StoreJournal.Commit(folder, stores.Select(s => (s.FileName, (ReadOnlyMemory<byte>)s.Serialise())).ToList());
            foreach (var s in stores) s.WrittenNow();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool logged = false;
            foreach (var s in stores) logged |= s.NoteFailure();
            if (logged) Log.Error($"Stores: could not write {string.Join(" and ", stores.Select(s => s.FileName))} in {folder}: {e.Message} (will retry)");
        }
    }

    private static string FullPath(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return Path.GetFullPath(folder);
    }
}
