using System.Buffers;
using System.Text.Json;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The values of one store in memory: typed values under string keys, read from and written to the
/// store's JSON layout. Scalars live in cells that later sets of the same kind overwrite in place, so a
/// value that changes every frame (the money balance) allocates nothing; lists are copied in and out.
/// <para>File layout: <c>{"format": 1, "int": {"key": 3}, "float": {…}, "bool": {…}, "string": {…},
/// "intList": {"key": [1, 2]}, …}</c> — one section per kind, so ints and floats never get mixed up.
/// A reader of this format ignores nothing: an unknown section, a key given twice or a value of the
/// wrong kind makes the whole file unreadable rather than half read.</para>
/// </summary>
internal sealed class StoreTable
{
    public const int FormatVersion = 1;

    private static readonly string[] SectionNames = { "int", "float", "bool", "string", "intList", "floatList", "boolList", "stringList" };

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    // A sort given an IComparer makes a delegate of it on every call; this one is made once.
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private readonly string _storeName;
    private readonly StoreValueKind[] _allowed;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<(string, Type)> _mismatchLogged = new();
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;

    public StoreTable(string storeName, StoreValueKind[] allowed)
    {
        _storeName = storeName;
        _allowed = allowed;
    }

    public int Count => _values.Count;

    public bool TryGet(string key, out object value) => _values.TryGetValue(key, out value!);

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value when it is a <typeparamref name="T"/>; the default (logged once per key and type) when it is of another kind.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is Cell<T> cell) return cell.Value;
        if (v is T t) return CopyOut(t);
        if (_mismatchLogged.Add((key, typeof(T))))
            Log.Warning($"{_storeName}: '{key}' holds a {Describe(v)}, not a {Describe(typeof(T))}; using the default");
        return defaultValue;
    }

    /// <summary>Stores a value of an allowed kind; false when it equals what is stored already.</summary>
    public bool Set(string key, object value)
    {
        var kind = KindOf(value.GetType());
        if (kind is null || Array.IndexOf(_allowed, kind.Value) < 0)
            throw new ArgumentException($"{_storeName} cannot store a {value.GetType().Name} under '{key}'; it stores {AllowedText()}", nameof(value));
        // Text that is not valid UTF-16 (a lone surrogate) cannot be written as JSON: refused here, where
        // the caller sees it, rather than failing every later write of the file.
        if (!IsWellFormed(key)) throw new ArgumentException($"{_storeName}: the key is not valid text (a lone surrogate)", nameof(key));
        if (value is string text && !IsWellFormed(text) || value is List<string> texts && !texts.TrueForAll(IsWellFormed))
            throw new ArgumentException($"{_storeName}: the value under '{key}' is not valid text (a lone surrogate)", nameof(value));
        if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return false;
        if (!_values.ContainsKey(key)) _keysChanged = true;
        _values[key] = CopyIn(value);
        return true;
    }

    /// <summary>
    /// Overwrites an int, float or bool cell in place without boxing. Null when the key holds no cell of
    /// that kind (the caller then stores it through <see cref="Set(string, object)"/>); else whether it changed.
    /// </summary>
    public bool? SetInPlace<T>(string key, T value)
    {
        if (!_values.TryGetValue(key, out var old) || old is not Cell<T> cell) return null;
        if (EqualityComparer<T>.Default.Equals(cell.Value, value)) return false;
        cell.Value = value;
        return true;
    }

    public bool Remove(string key)
    {
        if (!_values.Remove(key)) return false;
        _keysChanged = true;
        return true;
    }

    public void Clear()
    {
        _values.Clear();
        _keysChanged = true;
    }

    // ------------------------------------------------------------------ reading

    /// <summary>
    /// Reads a store file's bytes (a UTF-8 byte-order mark is skipped). Anything that is not the layout
    /// above — bad JSON, bad UTF-8, a lone surrogate escape, a value of the wrong kind or out of its
    /// type's range — throws a <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static StoreTable Parse(string storeName, StoreValueKind[] allowed, ReadOnlyMemory<byte> bytes)
    {
        var table = new StoreTable(storeName, allowed);
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            table.ReadInto(bytes);
        }
        catch (FormatException)
        {
            throw;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or System.Text.DecoderFallbackException)
        {
            // JSON errors, and strings that are not valid UTF-16 once unescaped or not valid UTF-8 as stored.
            throw new FormatException(e.Message, e);
        }
        return table;
    }

    private void ReadInto(ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "format")
            {
                if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int v) || v != FormatVersion)
                    throw new FormatException($"unknown format {Clip(section.Value.GetRawText())} (this build reads format {FormatVersion})");
                continue;
            }
            int index = Array.IndexOf(SectionNames, section.Name);
            if (index < 0) throw new FormatException($"unknown section '{Clip(section.Name)}'");
            var kind = (StoreValueKind)index;
            if (Array.IndexOf(_allowed, kind) < 0) throw new FormatException($"section '{section.Name}' is not used by this store");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                string key = entry.Name;
                if (_values.ContainsKey(key)) throw new FormatException($"'{Clip(key)}' appears twice");
                _keysChanged = true;
                _values[key] = CopyIn(ReadValue(kind, entry.Value, $"{section.Name}.{Clip(key)}"));
            }
        }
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
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new FormatException($"{where} is not an int: {Clip(e.GetRawText())}");

    private static float ReadFloat(JsonElement e, string where)
    {
        // A literal too large for a float reads as infinity; this store writes infinities as strings, so such a literal was never written by it.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"{where} is not a float: {Clip(e.GetRawText())}");
    }

    private static bool ReadBool(JsonElement e, string where) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{where} is not a bool: {Clip(e.GetRawText())}"),
    };

    private static string ReadString(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"{where} is not a string: {Clip(e.GetRawText())}");

    private static List<T> ReadList<T>(JsonElement e, string where, Func<JsonElement, string, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{where} is not a list: {Clip(e.GetRawText())}");
        var list = new List<T>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{where}[{i++}]"));
        return list;
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }

    // A log line quotes at most a little of a damaged file.
    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "…";

    // ------------------------------------------------------------------ writing

    /// <summary>The table in the store's layout, UTF-8, indented; keys in ordinal order within each section.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriteOptions)) Write(w);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The same text as <see cref="ToJson"/>, written into a buffer this table keeps and reuses, so a
    /// frame that saves allocates nothing once the buffer has grown to the table's size. The memory is
    /// valid until the next call on this table.
    /// </summary>
    public ReadOnlyMemory<byte> ToJsonInPlace()
    {
        _buffer ??= new ArrayBufferWriter<byte>(4096);
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, WriteOptions);
        else _writer.Reset(_buffer);
        Write(_writer);
        _writer.Flush();
        return _buffer.WrittenMemory;
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        // Sorted again only when keys came or went.
        if (_keysChanged)
        {
            _sortedKeys.Clear();
            foreach (var key in _values.Keys) _sortedKeys.Add(key);
            _sortedKeys.Sort(Ordinal);
            _keysChanged = false;
        }
        foreach (var kind in _allowed)
        {
            bool open = false;
            foreach (var key in _sortedKeys)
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
