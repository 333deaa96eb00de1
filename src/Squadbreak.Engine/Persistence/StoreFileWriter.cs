using System.Buffers;
using System.Text.Json;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes the stores' files on a thread of its own, so the frame never waits for the disk. The frame
/// hands over the serialised files of one folder (<see cref="Submit"/>); the thread writes a single file
/// with <see cref="StoreFile.Replace"/> and several together through <see cref="StoreJournal.Commit"/>,
/// so a kill at any moment leaves the last complete state. One write is on its way at a time: while it
/// is, <see cref="Busy"/> is true and the caller keeps its changes for a later frame.
/// <see cref="WaitIdle"/> blocks until everything submitted is on disk (exit, folder changes, saves), or
/// until its timeout. The outcome of each write waits in <see cref="TakeResult"/> for the owner to collect.
/// </summary>
internal sealed class StoreFileWriter
{
    private readonly object _gate = new();
    private readonly string _name;
    // The journal of a two-file write is built into a buffer kept here, so writes allocate no text.
    private readonly ArrayBufferWriter<byte> _journal = new(4096);
    private Utf8JsonWriter? _journalWriter;
    private string? _folder;
    private List<(string FileName, ReadOnlyMemory<byte> Content)> _files = new();
    private List<(string FileName, ReadOnlyMemory<byte> Content)> _writing = new();
    private object? _tag;
    private bool _pending;
    private bool _running;
    private bool _stop;
    private Thread? _thread;
    private bool _hasResult;
    private object? _resultTag;
    private Exception? _resultError;

    public StoreFileWriter(string name) => _name = name;

    /// <summary>Runs on the writer thread before each write (tests make it throw or hold it there to stand for a failing or slow disk).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>True while a submitted write is not yet on disk.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _pending || _running;
        }
    }

    /// <summary>True while the thread is alive (it starts with the first write and ends after <see cref="Stop"/>).</summary>
    internal bool HasThread
    {
        get
        {
            lock (_gate) return _thread is not null;
        }
    }

    /// <summary>
    /// Hands over files to write into <paramref name="folder"/>; false (nothing taken) while a write is
    /// still on its way. <paramref name="tag"/> comes back with the write's outcome (<see cref="TakeResult"/>).
    /// The contents are not copied: the caller leaves them unchanged until <see cref="Busy"/> is false again.
    /// </summary>
    public bool Submit(string folder, IReadOnlyList<(string FileName, ReadOnlyMemory<byte> Content)> files, object? tag = null)
    {
        lock (_gate)
        {
            if (_pending || _running) return false;
            _folder = folder;
            _files.Clear();
            for (int i = 0; i < files.Count; i++) _files.Add(files[i]);
            _tag = tag;
            _pending = true;
            _stop = false;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name + " writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>
    /// The outcome of the last finished write, once: its tag and the error (null when it was written).
    /// False when no write finished since the last call. The writer never calls back into its owner, so a
    /// failure cannot wait on a lock the owner holds.
    /// </summary>
    public bool TakeResult(out object? tag, out Exception? error)
    {
        lock (_gate)
        {
            tag = _resultTag;
            error = _resultError;
            if (!_hasResult) return false;
            _hasResult = false;
            _resultTag = null;
            _resultError = null;
            return true;
        }
    }

    /// <summary>Blocks until what was submitted has been written (or has failed); false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_pending || _running)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    /// <summary>Ends the thread once nothing is pending; a later <see cref="Submit"/> starts a new one.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            if (_thread is null) return;
            _stop = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            string folder;
            object? tag;
            lock (_gate)
            {
                while (!_pending && !_stop) Monitor.Wait(_gate);
                if (!_pending)
                {
                    _stop = false;
                    _thread = null;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_files, _writing) = (_writing, _files);
                folder = _folder!;
                tag = _tag;
                _pending = false;
                _running = true;
            }
            Exception? error = null;
            try
            {
                BeforeWrite?.Invoke();
                if (_writing.Count == 1) StoreFile.Replace(Path.Combine(folder, _writing[0].FileName), _writing[0].Content.Span);
                else StoreJournal.Commit(folder, _writing, BuildJournal());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e;
            }
            catch (Exception e)
            {
                // Never let the thread die: report and carry on with the next write.
                Log.Exception(e, $"{_name}: writing in {folder}");
                error = e;
            }
            lock (_gate)
            {
                _writing.Clear();
                _hasResult = true;
                _resultTag = tag;
                _resultError = error;
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private ReadOnlySpan<byte> BuildJournal()
    {
        _journal.ResetWrittenCount();
        if (_journalWriter is null) _journalWriter = new Utf8JsonWriter(_journal);
        else _journalWriter.Reset(_journal);
        StoreJournal.Write(_journalWriter, _writing);
        _journalWriter.Flush();
        return _journal.WrittenSpan;
    }
}
