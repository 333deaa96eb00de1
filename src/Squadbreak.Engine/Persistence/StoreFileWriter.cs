using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Writes the stores' files on a thread of its own, so the frame never waits for the disk. The frame
/// hands over the serialised files of one folder (<see cref="Submit"/>); the thread writes a single file
/// with <see cref="StoreFile.Replace"/> and several together through <see cref="StoreJournal.Commit"/>,
/// so a kill at any moment leaves the last complete state. One write is on its way at a time: while it
/// is, <see cref="Busy"/> is true and the caller keeps its changes for a later frame.
/// <see cref="WaitIdle"/> blocks until everything submitted is on disk (exit, folder changes, saves).
/// </summary>
internal sealed class StoreFileWriter
{
    private readonly object _gate = new();
    private readonly string _name;
    private string? _folder;
    private List<(string FileName, byte[] Content)> _files = new();
    private List<(string FileName, byte[] Content)> _writing = new();
    private object? _tag;
    private bool _pending;
    private bool _running;
    private Thread? _thread;

    public StoreFileWriter(string name) => _name = name;

    /// <summary>Runs on the writer thread before each write (tests hold it there to stand for a slow disk).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Called on the writer thread when a write failed, with the submit's tag and the error.</summary>
    public Action<object?, Exception>? WriteFailed { get; set; }

    /// <summary>True while a submitted write is not yet on disk.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _pending || _running;
        }
    }

    /// <summary>
    /// Hands over files to write into <paramref name="folder"/>; false (nothing taken) while a write is
    /// still on its way. <paramref name="tag"/> comes back to <see cref="WriteFailed"/>.
    /// </summary>
    public bool Submit(string folder, IReadOnlyList<(string FileName, byte[] Content)> files, object? tag = null)
    {
        lock (_gate)
        {
            if (_pending || _running) return false;
            _folder = folder;
            _files.Clear();
            for (int i = 0; i < files.Count; i++) _files.Add(files[i]);
            _tag = tag;
            _pending = true;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name + " writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>Blocks until what was submitted has been written (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_pending || _running) Monitor.Wait(_gate);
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
                while (!_pending) Monitor.Wait(_gate);
                (_files, _writing) = (_writing, _files);
                folder = _folder!;
                tag = _tag;
                _pending = false;
                _running = true;
            }
            try
            {
                BeforeWrite?.Invoke();
                if (_writing.Count == 1) StoreFile.Replace(Path.Combine(folder, _writing[0].FileName), _writing[0].Content);
                else StoreJournal.Commit(folder, _writing);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteFailed?.Invoke(tag, e);
            }
            catch (Exception e)
            {
                // Never let the thread die: report and carry on with the next write.
                Log.Exception(e, $"{_name}: writing in {folder}");
                WriteFailed?.Invoke(tag, e);
            }
            lock (_gate)
            {
                _writing.Clear();
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
