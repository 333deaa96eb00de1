using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes one store's file on a thread of its own, so the frame never waits for the disk. The frame
/// hands over the serialised bytes (<see cref="Submit"/>, a copy into a reused buffer); the thread writes
/// them to <c>NAME.tmp</c>, flushes that to disk and renames it over the file, so a crash or a kill at any
/// moment leaves the last complete file. A newer submit replaces one still waiting; <see cref="WaitIdle"/>
/// blocks until everything submitted is on disk (exit, folder changes, explicit saves).
/// </summary>
internal sealed class StoreFileWriter
{
    private readonly object _gate = new();
    private readonly string _storeName;
    private byte[] _pending = new byte[16384];
    private int _pendingLength;
    private string? _pendingPath;
    private byte[] _writing = new byte[16384];
    private long _submitted;
    private long _written;
    private Thread? _thread;
    private bool _failureLogged;

    public StoreFileWriter(string storeName) => _storeName = storeName;

    /// <summary>Runs on the writer thread before each write (tests hold it there to stand for a slow disk).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Called on the writer thread after a write failed, so the store can try again later.</summary>
    public Action? WriteFailed { get; set; }

    /// <summary>Queues <paramref name="bytes"/> to become the file at <paramref name="path"/>.</summary>
    public void Submit(string path, ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _pendingPath = path;
            _submitted++;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _storeName + " writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>True while something submitted is not yet on disk.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _written < _submitted;
        }
    }

    /// <summary>Blocks until everything submitted so far has been written (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            long target = _submitted;
            while (_written < target) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            string path;
            int length;
            long generation;
            lock (_gate)
            {
                while (_pendingPath is null) Monitor.Wait(_gate);
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                path = _pendingPath;
                _pendingPath = null;
                generation = _submitted;
            }
            BeforeWrite?.Invoke();
            bool ok = WriteAtomically(path, _writing.AsSpan(0, length));
            if (!ok) WriteFailed?.Invoke();
            lock (_gate)
            {
                _written = Math.Max(_written, generation);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _failureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged) Log.Error($"{_storeName}: could not write {path}: {e.Message} (will retry)");
            _failureLogged = true;
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the next write replaces it.
            }
            return false;
        }
    }
}
