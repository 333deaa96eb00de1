/*
 * Feeds damaged and random files to the save store and the data-asset loader, and sends random
 * values through a save and a reload. Damaged makes the bytes; a test writes them to one file,
 * loads it and checks the outcome, thousands of times. The samples share static state (SaveFile,
 * DataFolder, DataAssets), so sampling stays on one thread and each test puts back what it changed
 * in a finally block. The two save tests run between MemoryFolder and Forget, which belong
 * together as a pair.
 */
using System.Text;
using CsCheck;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>
/// Property tests over the store loader and the data-asset loader: thousands of damaged variants of
/// valid files (bytes flipped, cut, inserted, spliced) and of random bytes. Whatever the input, loading
/// returns, throws nothing it should not, and either keeps the file or sets it aside intact.
/// </summary>
public class StoreFuzzTests
{
    /// <summary>
    /// Has an entry in each of the eight typed tables, with NaN and Infinity written as strings and
    /// some text outside ASCII, so that edits can hit all of these.
    /// </summary>
    private const string ValidSave = """
        {
          "format": 1,
          "int": {"Currency_Money": 5000, "Level": 4, "Weapon_Gun": 2},
          "float": {"LevelRewardLastPercentValue": 0.25, "nan": "NaN"},
          "bool": {"FirstOpen": true},
          "string": {"name": "Çağrı ✓"},
          "intList": {"owned": [3, 1, 2]},
          "floatList": {"times": [1.5, "Infinity"]},
          "boolList": {"flags": [true, false]},
          "stringList": {"words": ["a", ""]}
        }
        """;

    /// <summary>A damaged copy of <paramref name="valid"/>: one to three edits of its bytes, or random bytes.</summary>
    private static Gen<byte[]> Damaged(string valid)
    {
        // Positions count UTF-8 bytes, not characters, so an edit can land inside a multi-byte
        // letter such as Ç and leave invalid text.
        byte[] source = Encoding.UTF8.GetBytes(valid);
        // Both ends of a range are included: kind runs from 0 to 4, one for each case below, and
        // there is at least one byte, so bytes[0] exists.
        var edit = Gen.Int[0, 4].SelectMany(kind => Gen.Int[0, source.Length - 1].SelectMany(at => Gen.Byte.Array[1, 8].Select(bytes => (kind, at, bytes))));
        var edited = edit.Array[1, 3].Select(edits =>
        {
            var b = new List<byte>(source);
            foreach (var (kind, rawAt, bytes) in edits)
            {
                // The position was drawn for the full source, but an earlier edit may have
                // shortened the list. After a cut at 10, a drawn 200 becomes 9; on an empty list
                // it becomes 0, where the remove and insert cases still work.
                int at = Math.Min(rawAt, Math.Max(0, b.Count - 1));
                switch (kind)
                {
                    // Once a cut at 0 has emptied the list the guard fails, no case matches and
                    // the edit does nothing.
                    case 0 when b.Count > 0: b[at] = bytes[0]; break;                             // flip a byte
                    case 1: b.RemoveRange(at, b.Count - at); break;                              // cut the rest
                    case 2: b.InsertRange(at, bytes); break;                                     // insert bytes
                    case 3: b.RemoveRange(at, Math.Min(bytes.Length, b.Count - at)); break;      // drop a few
                    // GetRange copies before the insert, so the list can be spliced into itself.
                    // At 40 this repeats the first 16 bytes, at 5 the first 5, at 0 nothing.
                    case 4: b.InsertRange(at, b.GetRange(0, Math.Min(at, 16))); break;           // splice a copy of the start
                }
            }
            return b.ToArray();
        });
        // Nine samples in ten are edits of the valid text; the tenth is up to 64 random bytes,
        // which includes an empty file.
        return Gen.Frequency((9, edited), (1, Gen.Byte.Array[0, 64]));
    }

    /// <summary>
    /// A data folder in memory when the system has one: every write here is flushed to disk, and a few
    /// thousand disk flushes would take far longer than the loading under test.
    /// </summary>
    private static string MemoryFolder(TestWorld t)
    {
        // Returning the world's own path is also the sign by which Forget knows that there is no
        // extra folder to delete.
        if (!Directory.Exists("/dev/shm")) return t.DataPath;
        string folder = Path.Combine("/dev/shm", "squadbreak-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.Path = folder;
        return folder;
    }

    private static void Forget(string folder, TestWorld t)
    {
        // The path goes back to the world's folder first, so it never points at a deleted one.
        DataFolder.Path = t.DataPath;
        if (folder != t.DataPath) Directory.Delete(folder, true);
    }

    [Fact]
    public void ADamagedSaveFileLoadsOrIsSetAsideIntactNeverAnythingElse()
    {
        using var t = TestWorld.Start();
        string folder = MemoryFolder(t);
        Log.WriteToConsole = false;
        try
        {
            StoreFixtures.WithinSeconds(60, "loading 3000 damaged save files", () =>
                Damaged(ValidSave).Sample(bytes =>
                {
                    // Files left by the sample before, above all one set aside, would make the
                    // checks below judge the wrong input.
                    foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                    File.WriteAllBytes(SaveFile.FilePath, bytes);

                    SaveFile.Reload();

                    var aside = Directory.GetFiles(folder, "save.json.corrupt-*");
                    if (aside.Length == 0)
                    {
                        // Loaded: read without being touched, and what was read writes back and reads the same.
                        Assert.Equal(bytes, File.ReadAllBytes(SaveFile.FilePath));
                    }
                    else
                    {
                        // Exactly one file may be set aside, and it must hold the input byte for
                        // byte.
                        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                        Assert.False(File.Exists(SaveFile.FilePath));
                    }
                    // Whichever way the load went, the store must still take a value and keep it.
                    // The default of 0 differs from the 1 written, so a lost value shows.
                    SaveFile.Set("probe", 1);
                    SaveFile.Save();
                    SaveFile.Reload();
                    Assert.Equal(1, SaveFile.Get("probe", 0));
                }, iter: 3000, threads: 1));
        }
        finally
        {
            Log.WriteToConsole = true;
            Forget(folder, t);
        }
    }

    /// <summary>
    /// Lone surrogates have no UTF-8 form and could not read back the same, so the second generator
    /// stops at 0xD7FF, just below them, and the third makes valid pairs from whole code points.
    /// All three can give an empty string, also as a key.
    /// </summary>
    private static readonly Gen<string> Text =
        Gen.Frequency(
            (6, Gen.Char.AlphaNumeric.Array[0, 12].Select(c => new string(c))),
            (3, Gen.Char[(char)0, (char)0xD7FF].Array[0, 12].Select(c => new string(c))),
            (1, Gen.Int[0x10000, 0x10FFFF].Array[0, 4].Select(cps => string.Concat(cps.Select(char.ConvertFromUtf32)))));

    /// <summary>
    /// The casts give the generators one common type; the boxed value keeps its own, which
    /// RoundTrips switches on.
    /// </summary>
    private static readonly Gen<object> Value = Gen.OneOf<object>(
        Gen.Int.Select(v => (object)v),
        Gen.Float.Select(v => (object)v),
        Gen.Bool.Select(v => (object)v),
        Text.Select(v => (object)v),
        Gen.Int.List[0, 5].Select(v => (object)v),
        Gen.Float.List[0, 5].Select(v => (object)v),
        Gen.Bool.List[0, 5].Select(v => (object)v),
        Text.List[0, 5].Select(v => (object)v));

    [Fact]
    public void AnyValuesWrittenReadBackTheSame()
    {
        using var t = TestWorld.Start();
        string folder = MemoryFolder(t);
        try
        {
            RoundTrips(t);
        }
        finally
        {
            Forget(folder, t);
        }
    }

    private static void RoundTrips(TestWorld t)
    {
        Gen.Dictionary(Text, Value)[0, 8].Sample(values =>
        {
            // Clears the keys of the previous sample, which would otherwise pile up in the store.
            SaveFile.DeleteAll();
            foreach (var (k, v) in values) SaveFile.Set(k, v);
            SaveFile.Save();
            SaveFile.Reload();
            foreach (var (k, v) in values)
            {
                // Checked apart from the value, because Get returns its default for a missing key,
                // and that equals v when v is 0, false or empty.
                Assert.True(SaveFile.HasKey(k), k);
                // The type of the default argument selects the type that is read, so each arm asks
                // for the type that was written.
                object back = v switch
                {
                    int => SaveFile.Get(k, 0),
                    float => SaveFile.Get(k, 0f),
                    bool => SaveFile.Get(k, false),
                    string => SaveFile.Get(k, ""),
                    List<int> => SaveFile.Get(k, new List<int>()),
                    List<float> => SaveFile.Get(k, new List<float>()),
                    List<bool> => SaveFile.Get(k, new List<bool>()),
                    _ => SaveFile.Get(k, new List<string>()),
                };
                // Lists are compared element by element, and NaN counts as equal to NaN here,
                // unlike with the == operator.
                Assert.Equal(v, back);
            }
            Assert.Empty(t.Log.Errors);
        }, iter: 1000, threads: 1);
    }

    public sealed class Fuzzed : DataAsset
    {
        public enum Kind { A, B, C }

        public sealed class Row
        {
            public int level;
            public float cost;
        }

        public string title = "";
        public int count = 1;
        public float speed = 1f;
        public Kind kind;
        public int[] costs = Array.Empty<int>();
        public List<Row> rows = new();

        /// <summary>
        /// These are the ranges the test asserts on a loaded asset. The field defaults lie inside
        /// them, so a field left at its default passes.
        /// </summary>
        protected internal override void Validate()
        {
            RequireRange(nameof(count), count, 0, 1000);
            RequireEach(nameof(costs), costs, 0, 1_000_000);
        }
    }

    /// <summary>
    /// Not strict JSON: it has a comment and a trailing comma, so edits fall on those as well.
    /// </summary>
    private const string ValidAsset = """
        {
          // a data asset
          "title": "Rifle", "count": 3, "speed": 2.5, "kind": "B",
          "costs": [10, 20, 30],
          "rows": [ { "level": 1, "cost": 10.5 }, { "level": 2, "cost": 20 } ],
        }
        """;

    [Fact]
    public void ADamagedDataAssetLoadsOrFailsWithAMessageNamingTheFile()
    {
        string root = Path.Combine(Path.GetTempPath(), "squadbreak-asset-fuzz-" + Guid.NewGuid().ToString("N"));
        string oldRoot = DataAssets.ContentRoot;
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        DataAssets.ContentRoot = root;
        try
        {
            string file = Path.Combine(root, "Data", "Fuzzed.json");
            StoreFixtures.WithinSeconds(60, "loading 3000 damaged data assets", () =>
                Damaged(ValidAsset).Sample(bytes =>
                {
                    // Each sample loads the same name, so the result of the last one must be
                    // dropped. The check on FirstFailure needs this too: it expects this sample's
                    // exception, not an earlier one.
                    DataAssets.ClearCache();
                    File.WriteAllBytes(file, bytes);
                    try
                    {
                        // Only a DataAssetException is an accepted failure; any other type passes
                        // the catch and fails the sample.
                        var asset = DataAssets.Load<Fuzzed>("Data/Fuzzed");
                        Assert.InRange(asset.count, 0, 1000);
                        Assert.All(asset.costs, c => Assert.InRange(c, 0, 1_000_000));
                    }
                    catch (DataAssetException e)
                    {
                        Assert.Contains("Fuzzed.json", e.Message);
                        Assert.Same(e, DataAssets.FirstFailure);
                    }
                }, iter: 3000, threads: 1));
        }
        finally
        {
            // The root is restored and the cache emptied so that later tests do not meet this
            // folder or its assets.
            DataAssets.ContentRoot = oldRoot;
            DataAssets.ClearCache();
            Directory.Delete(root, true);
        }
    }
}
