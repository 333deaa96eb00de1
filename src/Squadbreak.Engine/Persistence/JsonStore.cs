using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The file-backed core of <see cref="KeyValueSettings"/> and <see cref="SaveFile"/>: typed values in
/// memory, loaded on first use from a JSON file in <see cref="DataFolder.Path"/> (and again whenever that
/// folder changes), written through by <see cref="StoreWriter"/> at the end of a frame that changed them,
/// on <see cref="Flush"/> and at exit.
/// <para>Writes are atomic: the whole file goes to <c>NAME.tmp</c>, is flushed to disk, then renamed over
/// the old one, so a crash leaves either the old or the new file. The frame only serialises into a reused
/// buffer; the disk work runs on the store's <see cref="StoreFileWriter"/> thread. A file that cannot be read or parsed
/// is renamed to <c>NAME.corrupt-TIME</c> and reported in the log, and the store starts empty; if it
/// cannot even be moved aside, the store never writes over it this session.</para>
/// <para>File layout: <c>{"format": 1, "int": {"key": 3}, "float": {…}, "bool": {…}, "string": {…},
/// "intList": {"key": [1, 2]}, …}</c> — one section per kind, so ints and floats never get mixed up.</para>
/// </summary>
internal sealed class JsonStore
{
    private const int FormatVersion = 1;

    private static readonly string[] SectionNames = { "int", "float", "bool", "string", "intList", "floatList", "boolList", "stringList" };

    private readonly object _gate = new();
    private readonly string _storeName;
    private readonly string _fileName;
    private readonly StoreValueKind[] _allowed;
    private readonly HashSet<(string, Type)> _mismatchLogged = new();
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private string? _folder;
    private bool _dirty;
    private bool _writeBlocked;
    private readonly StoreFileWriter _writer;
    private volatile bool _retryWrite;
    private readonly ArrayBufferWriter<byte> _buffer = new(16384);
    private Utf8JsonWriter? _json;
    private string[] _sortedKeys = Array.Empty<string>();
    private bool _keysStale = true;

    public JsonStore(string storeName, string fileName, params StoreValueKind[] allowed)
    {
        _storeName = storeName;
        _fileName = fileName;
        _allowed = allowed;
        _writer = new StoreFileWriter(storeName) { WriteFailed = () => _retryWrite = true };
        // A last chance for a frame's changes when the process ends without a clean shutdown.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    /// <summary>The store's file in the current data folder.</summary>
    public string FilePath => Path.Combine(DataFolder.Path, _fileName);

    public bool IsDirty
    {
        get
        {
            lock (_gate) return _dirty || _retryWrite;
        }
    }

    // ------------------------------------------------------------------ values

    public bool TryGet(string key, out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Loaded().TryGetValue(key, out value!);
    }

    /// <summary>The stored value when it is a <typeparamref name="T"/>; the default (logged once per key and type) when it is of another kind.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (!TryGet(key, out var v)) return defaultValue;
        if (v is Cell<T> cell) return cell.Value;
        if (v is T t) return CopyOut(t);
        lock (_gate)
        {
            if (_mismatchLogged.Add((key, typeof(T))))
                Log.Warning($"{_storeName}: '{key}' holds a {Describe(v)}, not a {Describe(typeof(T))}; using the default");
        }
        return defaultValue;
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        var kind = KindOf(value.GetType())
                   ?? throw new ArgumentException($"{_storeName} cannot store a {value.GetType().Name} under '{key}'; it stores {AllowedText()}", nameof(value));
        if (Array.IndexOf(_allowed, kind) < 0)
            throw new ArgumentException($"{_storeName} cannot store a {value.GetType().Name} under '{key}'; it stores {AllowedText()}", nameof(value));
        lock (_gate)
        {
            var values = Loaded();
            if (values.TryGetValue(key, out var old) && SameValue(old, value)) return;
            values[key] = CopyIn(value);
            _keysStale = true;
            MarkDirty();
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
        lock (_gate)
        {
            var values = Loaded();
            if (values.TryGetValue(key, out var old) && old is Cell<T> cell)
            {
                if (EqualityComparer<T>.Default.Equals(cell.Value, value)) return;
                cell.Value = value;
                MarkDirty();
                return;
            }
        }
        Set(key, (object)value!);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Loaded().ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Loaded().Remove(key))
            {
                _keysStale = true;
                MarkDirty();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            var values = Loaded();
            bool hadFile = File.Exists(FilePath);
            if (values.Count == 0 && !hadFile) return;
            values.Clear();
            _keysStale = true;
            MarkDirty();
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included) and reads the file again from the current data folder.</summary>
    public void Reload()
    {
        lock (_gate)
        {
            _folder = null;
            _dirty = false;
            Loaded();
        }
    }

    // ------------------------------------------------------------------ loading

    private Dictionary<string, object> Loaded()
    {
        var folder = DataFolder.Path;
        if (_folder is not null && string.Equals(folder, _folder, StringComparison.Ordinal)) return _values;
        // Changes made for the previous folder still belong there.
        if (_folder is not null && (_dirty || _retryWrite) && Directory.Exists(_folder)) WriteNow(_folder, wait: true);
        Load(folder);
        return _values;
    }

    private void Load(string folder)
    {
        // A write still on its way must not land after (or race with) the read below.
        _writer.WaitIdle();
        _folder = folder;
        _values = new Dictionary<string, object>(StringComparer.Ordinal);
        _keysStale = true;
        _dirty = false;
        _retryWrite = false;
        _writeBlocked = false;
        _mismatchLogged.Clear();
        string path = Path.Combine(folder, _fileName);
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return;
        }
        try
        {
            _values = Parse(bytes);
            _keysStale = true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values = new Dictionary<string, object>(StringComparer.Ordinal);
            MoveAside(path, e.Message);
        }
    }

    private Dictionary<string, object> Parse(byte[] bytes)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "format")
            {
                if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int v) || v != FormatVersion)
                    throw new FormatException($"unknown format {section.Value.GetRawText()} (this build reads format {FormatVersion})");
                continue;
            }
            int index = Array.IndexOf(SectionNames, section.Name);
            if (index < 0) throw new FormatException($"unknown section '{section.Name}'");
            var kind = (StoreValueKind)index;
            if (Array.IndexOf(_allowed, kind) < 0) throw new FormatException($"section '{section.Name}' is not used by this store");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (values.ContainsKey(entry.Name)) throw new FormatException($"'{entry.Name}' appears twice");
                values[entry.Name] = CopyIn(ReadValue(kind, entry.Value, $"{section.Name}.{entry.Name}"));
            }
        }
        return values;
    }

    private static object ReadValue(StoreValueKind kind, JsonElement e, string where) => kind switch
    {
        StoreValueKind.Int => ReadInt(e, where),
        StoreValueKind.Float => ReadFloat(e, where),
        StoreValueKind.Bool => ReadBool(e, where),
        StoreValueKind.String => ReadString(e, where),
        StoreValueKind.IntList => ReadList(e, where, ReadInt),
        StoreValueKind.FloatList => ReadList(e, where, ReadFloat),
        StoreValueKind.BoolList => ReadList(e, where, ReadBool),
        StoreValueKind.StringList => ReadList(e, where, ReadString),
        _ => throw new FormatException($"{where}: unknown kind"),
    };

    private static int ReadInt(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new FormatException($"{where} is not an int: {e.GetRawText()}");

    private static float ReadFloat(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f)) return f;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"{where} is not a float: {e.GetRawText()}");
    }

    private static bool ReadBool(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{where} is not a bool: {e.GetRawText()}"),
    };

    private static string ReadString(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"{where} is not a string: {e.GetRawText()}");

    private static List<T> ReadList<T>(JsonElement e, string where, Func<JsonElement, string, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{where} is not a list: {e.GetRawText()}");
        var list = new List<T>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{where}[{i++}]"));
        return list;
    }

    private void MoveAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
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

    /// <summary>Writes the file now if anything changed since the last write, and waits until it is on disk.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if ((_dirty || _retryWrite) && _folder is not null) WriteNow(_folder, wait: true);
        }
        _writer.WaitIdle();
    }

    /// <summary>
    /// Serialises the changes and hands them to the writer thread without waiting for the disk. While an
    /// earlier write is still on its way the store stays dirty and tries again at a later frame.
    /// </summary>
    public void FlushInBackground()
    {
        lock (_gate)
        {
            if (!(_dirty || _retryWrite) || _folder is null || _writer.Busy) return;
            WriteNow(_folder, wait: false);
        }
    }

    public void WaitForWrites() => _writer.WaitIdle();

    private void WriteNow(string folder, bool wait)
    {
        if (_writeBlocked) return;
        _retryWrite = false;
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _json.Reset(_buffer);
        WriteJson(_json);
        _json.Flush();
        _writer.Submit(Path.Combine(folder, _fileName), _buffer.WrittenSpan);
        _dirty = false;
        if (wait) _writer.WaitIdle();
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        if (_keysStale)
        {
            _sortedKeys = _values.Keys.ToArray();
            Array.Sort(_sortedKeys, StringComparer.Ordinal);
            _keysStale = false;
        }
        var keys = _sortedKeys;
        foreach (var kind in _allowed)
        {
            bool open = false;
            foreach (var key in keys)
            {
                var v = _values[key];
                if (KindOf(v.GetType()) != kind) continue;
                if (!open)
                {
                    w.WriteStartObject(SectionNames[(int)kind]);
                    open = true;
                }
                w.WritePropertyName(key);
                WriteValue(w, v);
            }
            if (open) w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object v)
    {
        switch (v)
        {
            case Cell<int> i: w.WriteNumberValue(i.Value); break;
            case Cell<float> f: WriteFloat(w, f.Value); break;
            case Cell<bool> b: w.WriteBooleanValue(b.Value); break;
            case string s: w.WriteStringValue(s); break;
            case List<int> li:
                w.WriteStartArray();
                foreach (var x in li) w.WriteNumberValue(x);
                w.WriteEndArray();
                break;
            case List<float> lf:
                w.WriteStartArray();
                foreach (var x in lf) WriteFloat(w, x);
                w.WriteEndArray();
                break;
            case List<bool> lb:
                w.WriteStartArray();
                foreach (var x in lb) w.WriteBooleanValue(x);
                w.WriteEndArray();
                break;
            case List<string> ls:
                w.WriteStartArray();
                foreach (var x in ls) w.WriteStringValue(x);
                w.WriteEndArray();
                break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    // ------------------------------------------------------------------ kinds

    private static StoreValueKind? KindOf(Type t)
    {
        if (t == typeof(int) || t == typeof(Cell<int>)) return StoreValueKind.Int;
        if (t == typeof(float) || t == typeof(Cell<float>)) return StoreValueKind.Float;
        if (t == typeof(bool) || t == typeof(Cell<bool>)) return StoreValueKind.Bool;
        if (t == typeof(string)) return StoreValueKind.String;
        if (t == typeof(List<int>)) return StoreValueKind.IntList;
        if (t == typeof(List<float>)) return StoreValueKind.FloatList;
        if (t == typeof(List<bool>)) return StoreValueKind.BoolList;
        if (t == typeof(List<string>)) return StoreValueKind.StringList;
        return null;
    }

    private string AllowedText() => string.Join(", ", _allowed.Select(k => k switch
    {
        StoreValueKind.IntList => "List<int>",
        StoreValueKind.FloatList => "List<float>",
        StoreValueKind.BoolList => "List<bool>",
        StoreValueKind.StringList => "List<string>",
        _ => k.ToString().ToLowerInvariant(),
    }));

    private static string Describe(object v) => v switch
    {
        Cell<int> => "Int32",
        Cell<float> => "Single",
        Cell<bool> => "Boolean",
        _ => Describe(v.GetType()),
    };

    private static string Describe(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? $"List<{t.GetGenericArguments()[0].Name}>" : t.Name;

    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (List<int> x, List<int> y) => x.SequenceEqual(y),
        (List<float> x, List<float> y) => x.SequenceEqual(y),
        (List<bool> x, List<bool> y) => x.SequenceEqual(y),
        (List<string> x, List<string> y) => x.SequenceEqual(y),
        (Cell<int> x, int y) => x.Value == y,
        (Cell<float> x, float y) => x.Value.Equals(y),
        (Cell<bool> x, bool y) => x.Value == y,
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };

    // Lists are copied in and out, so a caller that changes its list afterwards does not change the
    // store behind its back (a change only counts once it is Set).
    private static object CopyIn(object v) => v switch
    {
        List<int> l => new List<int>(l),
        List<float> l => new List<float>(l),
        List<bool> l => new List<bool>(l),
        List<string> l => new List<string>(l),
        int i => new Cell<int> { Value = i },
        float f => new Cell<float> { Value = f },
        bool b => new Cell<bool> { Value = b },
        _ => v,
    };

    private static T CopyOut<T>(T v) => v is System.Collections.IList ? (T)CopyIn(v) : v;

    /// <summary>A stored scalar, overwritten in place by later sets of the same kind.</summary>
    private sealed class Cell<T>
    {
        public T Value = default!;
    }
}
