/*
 * Loads small JSON assets from a temporary content folder and checks which ones DataAssets
 * refuses. The content root and the cache are shared static state, so the constructor points them
 * at the temporary folder and Dispose puts the root back. The Listing asset loads the assets it
 * names while it is being read itself, which is how the tests reach nested paths and loops.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>Data assets stay inside the content folder, cannot list themselves for ever, and refuse out-of-range values with the file and field named.</summary>
public sealed class DataAssetSafetyTests : IDisposable
{
    /// <summary>An asset listing others by path, like the game's containers do.</summary>
    public sealed class Listing : DataAsset
    {
        [JsonConverter(typeof(PathListConverter))]
        public Listing[] items = Array.Empty<Listing>();
        /// <summary>
        /// The default lies within the range, so a file that gives only items is not refused for
        /// its rate.
        /// </summary>
        public int rate = 1;

        protected internal override void Validate() => RequireRange(nameof(rate), rate, 1, 100);
    }

    public sealed class PathListConverter : JsonConverter<Listing[]>
    {
        /// <summary>
        /// Starts on the opening bracket and has to finish on the closing one, as the serializer
        /// expects of a converter. The first Read steps into the array, and the loop ends at the
        /// first token that is not a string.
        /// </summary>
        public override Listing[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var list = new List<Listing>();
            reader.Read();
            while (reader.TokenType == JsonTokenType.String)
            {
                // A nested load that runs before the outer one has finished, so an asset that
                // names itself comes back here while still loading.
                list.Add(DataAssets.Load<Listing>(reader.GetString()!));
                reader.Read();
            }
            return list.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, Listing[] value, JsonSerializerOptions options) => throw new NotSupportedException();
    }

    private readonly string _base = Path.Combine(Path.GetTempPath(), "squadbreak-content-safety-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;
    private readonly string _outside;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before it is
    /// replaced.
    /// </summary>
    private readonly string _oldRoot = DataAssets.ContentRoot;

    public DataAssetSafetyTests()
    {
        _root = Path.Combine(_base, "Content");
        _outside = Path.Combine(_base, "Outside");
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        Directory.CreateDirectory(_outside);
        // A valid asset with a rate in range, so a refusal can only be due to where it lies.
        File.WriteAllText(Path.Combine(_outside, "Secret.json"), """{"rate": 5}""");
        DataAssets.ContentRoot = _root;
        // Cleared after the switch, so that nothing cached under the earlier root answers for a
        // path in the new one.
        DataAssets.ClearCache();
    }

    public void Dispose()
    {
        DataAssets.ContentRoot = _oldRoot;
        DataAssets.ClearCache();
        Directory.Delete(_base, true);
    }

    private void Write(string path, string json) => File.WriteAllText(Path.Combine(_root, path), json);

    /// <summary>
    /// The first three paths climb out with dots: Data/.. is back at Content and the next .. is at
    /// its parent. The last two contain no dots and leave through the links made below.
    /// </summary>
    [Theory]
    [InlineData("../Outside/Secret")]
    [InlineData("Data/../../Outside/Secret")]
    [InlineData("/Data/../../Outside/Secret")]
    [InlineData("Data/Linked/Secret")]
    [InlineData("Data/SecretLink")]
    public void APathOutsideTheContentFolderIsRefused(string path)
    {
        Directory.CreateSymbolicLink(Path.Combine(_root, "Data", "Linked"), _outside);
        File.CreateSymbolicLink(Path.Combine(_root, "Data", "SecretLink.json"), Path.Combine(_outside, "Secret.json"));

        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<Listing>(path));
        Assert.Matches("leaves the content folder|outside the content folder", e.Message);
        // Exists answers false for such a path and does not throw as Load does.
        Assert.False(DataAssets.Exists(path));
        Assert.Same(e, DataAssets.FirstFailure);
    }

    [Fact]
    public void AnAssetListInsideAContentFileCannotReachOutsideEither()
    {
        // The outer path is fine and only the listed one climbs out, so the check has to cover
        // loads started by the converter too.
        Write("Data/Box.json", """{"items": ["../Outside/Secret"]}""");
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<Listing>("Data/Box"));
        Assert.Contains("Secret", e.Message);
    }

    [Fact]
    public void ALinkThatStaysInsideTheContentFolderLoads()
    {
        Write("Data/Real.json", """{"rate": 7}""");
        // The link's target is inside the root, so links are judged by where they lead and not
        // refused as such.
        File.CreateSymbolicLink(Path.Combine(_root, "Data", "Alias.json"), Path.Combine(_root, "Data", "Real.json"));
        Assert.Equal(7, DataAssets.Load<Listing>("Data/Alias").rate);
    }

    /// <summary>
    /// The first case is a direct loop, A to A. The second goes A to B to A, so comparing an asset
    /// with its own list would not be enough.
    /// </summary>
    [Theory]
    [InlineData("Data/A", """{"items": ["Data/A"]}""")]
    [InlineData("Data/A", """{"items": ["Data/B"]}""")]
    public void AnAssetThatListsItselfIsRefusedNotLoadedForEver(string path, string content)
    {
        Write("Data/A.json", content);
        Write("Data/B.json", """{"items": ["Data/A"]}""");
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<Listing>(path));
        Assert.Contains("lists itself", e.Message);
    }

    /// <summary>
    /// 0 and 101 lie just outside the range of 1 to 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-80)]
    [InlineData(101)]
    public void AValueOutOfRangeIsRefusedNamingTheFileAndTheField(int rate)
    {
        // With two dollar signs only double braces insert a value and single ones stay literal, so
        // 101 gives {"rate": 101}.
        Write("Data/Rate.json", $$"""{"rate": {{rate}}}""");
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<Listing>("Data/Rate"));
        Assert.Equal("$.rate", e.Field);
        Assert.Contains("Rate.json", e.Message);
        Assert.Contains($"{rate} is out of range", e.Message);
    }

    [Fact]
    public void APipeInPlaceOfAnAssetIsRefusedWithoutWaiting()
    {
        StoreFixtures.MakeFifo(Path.Combine(_root, "Data", "Pipe.json"));
        // The expected exception is checked inside the timed action, so a load that waits on the
        // pipe fails by time and does not hang the run.
        StoreFixtures.WithinSeconds(10, "loading a pipe as an asset", () =>
            Assert.Throws<DataAssetException>(() => DataAssets.Load<Listing>("Data/Pipe")),
            () => StoreFixtures.ReleaseFifo(Path.Combine(_root, "Data", "Pipe.json")));
    }
}
