using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// One store of a <see cref="StoreSet"/> (the core of <see cref="KeyValueSettings"/> or
/// <see cref="SaveFile"/>): a <see cref="StoreTable"/> of typed values in memory, loaded on first use from
/// its JSON file in the set's <see cref="StoreSet.Folder"/> (and again whenever that folder changes).
/// The set writes it (atomically, <see cref="StoreFile.Replace"/>; with the other store through
/// <see cref="StoreJournal"/>). A file that cannot be read or parsed is set aside as
/// <c>NAME.corrupt-TIME</c> and reported in the log, and the store starts empty; one that exists but
/// cannot be read now, or cannot be moved aside, is never written over this session.
/// Every member takes the set's lock; none waits for the writer thread while holding it.
/// </summary>
internal sealed class JsonStore
{
    private readonly StoreSet _set;
    private readonly object _gate;
    private readonly string _storeName;
    private readonly StoreValueKind[] _allowed;
    private StoreTable _table;
    private string? _folder;
    private bool _dirty;
    private bool _writeBlocked;
    private bool _writeFailureLogged;
    // Counts loads, so that a failed write of an earlier load's table does not mark this one dirty.
    private int _generation;
    private int _submittedGeneration = -1;

    public JsonStore(StoreSet set, string storeName, string fileName, StoreValueKind[] allowed)
    {
        _set = set;
        _gate = set.Gate;
        _storeName = storeName;
        FileName = fileName;
        _allowed = allowed;
        _table = new StoreTable(storeName, allowed);
    }

    public string FileName { get; }

    /// <summary>The store's file in the set's data folder.</summary>
    public string FilePath => Path.Combine(_set.Folder, FileName);

    // ------------------------------------------------------------------ values

    public bool TryGet(string key, out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        BeforeUse();
        lock (_gate) return Loaded().TryGet(key, out value);
    }

    /// <summary>The stored value when it is a <typeparamref name="T"/>; the default (logged once per key and type) when it is of another kind.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        BeforeUse();
        lock (_gate) return Loaded().Get(key, defaultValue);
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        BeforeUse();
        lock (_gate)
        {
            if (Loaded().Set(key, value)) _dirty = true;
        }
    }

    /// <summary>
    /// Stores an int, float or bool without boxing: the value lives in a cell that later sets of the same
    /// kind overwrite in place, so a value that changes every frame (the money balance) allocates nothing.
    /// </summary>
    public void Set<T>(string key, T value)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(bool))
        {
            Set(key, (object)value!);
            return;
        }
        ArgumentNullException.ThrowIfNull(key);
        BeforeUse();
        lock (_gate)
        {
            switch (Loaded().SetInPlace(key, value))
            {
                case true:
                    _dirty = true;
                    return;
                case false:
                    return;
            }
        }
        Set(key, (object)value!);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        BeforeUse();
        lock (_gate) return Loaded().ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        BeforeUse();
        lock (_gate)
        {
            if (Loaded().Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        BeforeUse();
        lock (_gate)
        {
            var table = Loaded();
            bool hadFile = FileProbe.Probe(Path.Combine(_folder!, FileName), followLinks: false) != FileKind.Missing;
            if (table.Count == 0 && !hadFile) return;
            table.Clear();
            _dirty = true;
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included) and reads the file again from the set's data folder.</summary>
    public void Reload()
    {
        WaitBeforeLoad();
        lock (_gate)
        {
            _folder = null;
            _dirty = false;
            Loaded();
        }
    }

    // ------------------------------------------------------------------ loading

    /// <summary>Outside the lock: before a load, lets a write on its way land first (the common case returns at once).</summary>
    private void BeforeUse()
    {
        if (!ReferenceEquals(Volatile.Read(ref _folder), _set.Folder)) WaitBeforeLoad();
    }

    private void WaitBeforeLoad()
    {
        // A write still on its way must land before the folder is read (or its journal recovered). The
        // wait is bounded and holds no lock: a writer stuck on the disk delays a load, never hangs it.
        if (!_set.WaitForWrites(_set.WriterWaitTimeout))
            Log.Warning($"{_storeName}: a write is still on its way after {_set.WriterWaitTimeout.TotalSeconds:0.#} s; reading {FileName} as it is");
    }

    private StoreTable Loaded()
    {
        var folder = _set.Folder;
        if (ReferenceEquals(folder, _folder)) return _table;
        if (string.Equals(folder, _folder, StringComparison.Ordinal))
        {
            _folder = folder;
            return _table;
        }
        // Changes made for the previous folder still belong there.
        if (_folder is not null && _dirty && Directory.Exists(_folder)) WriteNowLocked(_folder);
        Load(folder);
        return _table;
    }

    private void Load(string folder)
    {
        _folder = folder;
        _generation++;
        _table = new StoreTable(_storeName, _allowed);
        _dirty = false;
        _writeBlocked = false;
        _writeFailureLogged = false;
        // A journal is only recovered while no write of ours is on its way (it could be that write's own).
        if (!_set.Writer.Busy) StoreJournal.Recover(folder, _set.FileNames);
        string path = Path.Combine(folder, FileName);
        var read = StoreFile.Read(path);
        switch (read.Status)
        {
            case StoreReadStatus.Missing:
                return;
            case StoreReadStatus.Unreadable:
                _writeBlocked = true;
                Log.Error($"{_storeName}: {path} could not be read ({read.Reason}); starting from defaults and leaving the file alone (changes this session are not saved)");
                return;
            case StoreReadStatus.Damaged:
                SetAside(path, read.Reason!);
                return;
        }
        try
        {
            _table = StoreTable.Parse(_storeName, _allowed, read.Bytes!);
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
        }
    }

    private void SetAside(string path, string reason)
    {
        try
        {
            string target = StoreFile.MoveAside(path);
            Log.Error($"{_storeName}: {path} could not be read ({reason}); moved it aside to {Path.GetFileName(target)} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            Log.Error($"{_storeName}: {path} could not be read ({reason}) nor moved aside ({e.Message}); starting from defaults and leaving the file alone (changes this session are not saved)");
        }
    }

    // ------------------------------------------------------------------ writing (the set calls these under the lock)

    internal bool DirtyLocked => _dirty;

    /// <summary>Has changes that may be written (loaded, and not a file this session leaves alone).</summary>
    internal bool WantsWrite => _dirty && _folder is not null && !_writeBlocked;

    internal string? LoadedFolder => _folder;

    /// <summary>The table's text in the buffer it keeps (valid until the next call).</summary>
    internal ReadOnlyMemory<byte> SerialiseInPlace() => _table.ToJsonInPlace();

    internal byte[] Serialise() => _table.ToJson();

    /// <summary>Handed to the writer thread: counts as written unless the write fails.</summary>
    internal void MarkSubmitted()
    {
        _dirty = false;
        _submittedGeneration = _generation;
    }

    internal void WriteSucceeded() => _writeFailureLogged = false;

    /// <summary>Written synchronously.</summary>
    internal void WrittenNow()
    {
        _dirty = false;
        _writeFailureLogged = false;
    }

    /// <summary>
    /// A background write failed: the store is dirty again, so a later frame writes it. True when the
    /// failure is to be logged. A table read again since the write was handed over is left as it is.
    /// </summary>
    internal bool WriteFailed()
    {
        if (_submittedGeneration != _generation) return false;
        _dirty = true;
        return NoteFailure();
    }

    /// <summary>True the first time since the last successful write (failures are logged once).</summary>
    internal bool NoteFailure()
    {
        bool first = !_writeFailureLogged;
        _writeFailureLogged = true;
        return first;
    }

    internal void WriteNowLocked(string folder)
    {
        if (_writeBlocked) return;
        string path = Path.Combine(folder, FileName);
        try
        {
            StoreFile.Replace(path, _table.ToJson());
            WrittenNow();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (NoteFailure()) Log.Error($"{_storeName}: could not write {path}: {e.Message} (will retry)");
        }
    }
}
