using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The file-backed core of <see cref="KeyValueSettings"/> and <see cref="SaveFile"/>: a
/// <see cref="StoreTable"/> of typed values in memory, loaded on first use from a JSON file in
/// <see cref="DataFolder.Path"/> (and again whenever that folder changes), written through by
/// <see cref="StoreWriter"/> at the end of a frame that changed it, on <see cref="Flush"/> and at exit.
/// <para>Writes are atomic (<see cref="StoreFile.Replace"/>), and changes to both stores are written
/// together through <see cref="StoreJournal"/>, so a kill leaves the old or the new state of both. The
/// frame's writes (<see cref="FlushAllInBackground"/>) only serialise the tables; the disk work runs on
/// the <see cref="StoreFileWriter"/> thread, so the frame never waits for it. A file
/// that cannot be read or parsed is set aside as <c>NAME.corrupt-TIME</c> and reported in the log, and
/// the store starts empty; one that exists but cannot be read now, or cannot be moved aside, is never
/// written over this session.</para>
/// </summary>
internal sealed class JsonStore
{
    // Both stores share one lock: they are written together.
    private static readonly object Gate = new();
    private static readonly List<JsonStore> All = new();
    private static string[] _fileNames = Array.Empty<string>();
    private static readonly StoreFileWriter Writer = new("Stores") { WriteFailed = OnWriteFailed };
    private static readonly List<(string FileName, byte[] Content)> Files = new();
    private static readonly List<JsonStore> Writing = new();

    private readonly string _storeName;
    private readonly string _fileName;
    private readonly StoreValueKind[] _allowed;
    private StoreTable _table;
    private string? _folder;
    private bool _dirty;
    private bool _writeBlocked;
    private bool _writeFailureLogged;

    static JsonStore()
    {
        // A last chance for a frame's changes when the process ends without a clean shutdown.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
    }

    public JsonStore(string storeName, string fileName, params StoreValueKind[] allowed)
    {
        _storeName = storeName;
        _fileName = fileName;
        _allowed = allowed;
        _table = new StoreTable(storeName, allowed);
        lock (Gate)
        {
            All.Add(this);
            _fileNames = All.Select(s => s._fileName).ToArray();
        }
    }

    /// <summary>The store's file in the current data folder.</summary>
    public string FilePath => Path.Combine(DataFolder.Path, _fileName);

    public bool IsDirty
    {
        get
        {
            lock (Gate) return _dirty;
        }
    }

    // ------------------------------------------------------------------ values

    public bool TryGet(string key, out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Loaded().TryGet(key, out value);
    }

    /// <summary>The stored value when it is a <typeparamref name="T"/>; the default (logged once per key and type) when it is of another kind.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Loaded().Get(key, defaultValue);
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        lock (Gate)
        {
            if (Loaded().Set(key, value)) MarkDirty();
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
        lock (Gate)
        {
            switch (Loaded().SetInPlace(key, value))
            {
                case true:
                    MarkDirty();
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
        lock (Gate) return Loaded().ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Loaded().Remove(key)) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            var table = Loaded();
            bool hadFile = FileProbe.Probe(FilePath, followLinks: false) != FileKind.Missing;
            if (table.Count == 0 && !hadFile) return;
            table.Clear();
            MarkDirty();
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included) and reads the file again from the current data folder.</summary>
    public void Reload()
    {
        lock (Gate)
        {
            _folder = null;
            _dirty = false;
            Loaded();
        }
    }

    // ------------------------------------------------------------------ loading

    private StoreTable Loaded()
    {
        var folder = DataFolder.Path;
        if (_folder is not null && string.Equals(folder, _folder, StringComparison.Ordinal)) return _table;
        // Changes made for the previous folder still belong there.
        if (_folder is not null && _dirty && Directory.Exists(_folder)) WriteNow(_folder);
        Load(folder);
        return _table;
    }

    private void Load(string folder)
    {
        // A write still on its way must land before the folder is read (or its journal recovered).
        Writer.WaitIdle();
        _folder = folder;
        _table = new StoreTable(_storeName, _allowed);
        _dirty = false;
        _writeBlocked = false;
        _writeFailureLogged = false;
        StoreJournal.Recover(folder, _fileNames);
        string path = Path.Combine(folder, _fileName);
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

    // ------------------------------------------------------------------ writing

    private void MarkDirty()
    {
        _dirty = true;
        // Every world flushes through the same system; touching it here means no game has to ask for it.
        World.Current.GetSystem<StoreWriter>();
    }

    /// <summary>Writes this store's file now if anything changed since the last write (other stores' changes are left for their own write).</summary>
    public void Flush()
    {
        Writer.WaitIdle();
        lock (Gate)
        {
            if (!_dirty || _folder is null) return;
            WriteNow(_folder);
        }
    }

    /// <summary>Blocks until the writes already handed to the writer thread are on disk.</summary>
    public static void WaitForWrites() => Writer.WaitIdle();

    /// <summary>
    /// The frame's write: serialises the stores with changes in one folder and hands them to the writer
    /// thread (several together, through the journal). False when nothing was handed over because a write
    /// is still on its way; the stores then stay dirty for a later frame.
    /// </summary>
    public static bool FlushAllInBackground()
    {
        lock (Gate)
        {
            if (Writer.Busy) return false;
            string? folder = null;
            Files.Clear();
            Writing.Clear();
            foreach (var s in All)
            {
                if (!s._dirty || s._folder is null || s._writeBlocked) continue;
                if (folder is null) folder = s._folder;
                else if (!string.Equals(folder, s._folder, StringComparison.Ordinal)) continue;
                Files.Add((s._fileName, s._table.ToJson()));
                Writing.Add(s);
            }
            if (folder is null) return true;
            // The stores count as written from here; a failed write marks them dirty again.
            if (!Writer.Submit(folder, Files, Writing.ToArray())) return false;
            foreach (var s in Writing) s._dirty = false;
            Files.Clear();
            Writing.Clear();
            return true;
        }
    }

    private static void OnWriteFailed(object? tag, Exception e)
    {
        if (tag is not JsonStore[] stores || stores.Length == 0) return;
        lock (Gate)
        {
            foreach (var s in stores) s._dirty = true;
            var first = stores[0];
            if (!first._writeFailureLogged)
                Log.Error($"Stores: could not write {string.Join(" and ", stores.Select(s => s._fileName))} in {first._folder}: {e.Message} (will retry)");
            foreach (var s in stores) s._writeFailureLogged = true;
        }
    }

    /// <summary>Writes every store with changes now; two or more with changes in one folder are written together (see <see cref="StoreJournal"/>).</summary>
    public static void FlushAll()
    {
        Writer.WaitIdle();
        lock (Gate)
        {
            List<JsonStore>? pending = null;
            foreach (var s in All)
                if (s._dirty && s._folder is not null && !s._writeBlocked) (pending ??= new List<JsonStore>()).Add(s);
            if (pending is null) return;
            foreach (var group in pending.GroupBy(s => s._folder!))
            {
                var stores = group.ToList();
                if (stores.Count == 1) stores[0].WriteNow(group.Key);
                else WriteTogether(group.Key, stores);
            }
        }
    }

    private static void WriteTogether(string folder, List<JsonStore> stores)
    {
        try
        {
            StoreJournal.Commit(folder, stores.Select(s => (s._fileName, s._table.ToJson())).ToList());
            foreach (var s in stores)
            {
                s._dirty = false;
                s._writeFailureLogged = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var first = stores[0];
            if (!first._writeFailureLogged)
                Log.Error($"Stores: could not write {string.Join(" and ", stores.Select(s => s._fileName))} in {folder}: {e.Message} (will retry)");
            foreach (var s in stores) s._writeFailureLogged = true;
        }
    }

    private void WriteNow(string folder)
    {
        if (_writeBlocked) return;
        string path = Path.Combine(folder, _fileName);
        try
        {
            StoreFile.Replace(path, _table.ToJson());
            _dirty = false;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged) Log.Error($"{_storeName}: could not write {path}: {e.Message} (will retry)");
            _writeFailureLogged = true;
        }
    }
}
