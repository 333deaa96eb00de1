/*
 * Exercises typed asset loading from JSON against real files, covering value mapping, error
 * messages and the shared cache. DataAssets.ContentRoot and the cache are process-wide, so the
 * constructor points them at a fresh temp folder and Dispose puts them back. xUnit builds a new
 * instance for each test case, so a case starts with an empty cache. Tests write JSON below that
 * root, then load it by a path relative to the root, without the extension.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

public sealed class DataAssetsTests : IDisposable
{
    public enum Rarity { Common, Rare, Epic }

    [Serializable]
    public sealed class Tier
    {
        public int level;
        public float cost;
    }

    public sealed class WeaponData : DataAsset
    {
        public string weaponName = "Pistol";
        public int damage = 1;
        public float fireRate = 2f;
        public Rarity rarity;
        public List<Tier> tiers = new();
        public int[] ammo = Array.Empty<int>();
        public string Label { get; set; } = "";
    }

    public sealed class OtherData : DataAsset
    {
        public int x;
    }

    private readonly string _root = Path.Combine(Path.GetTempPath(), "squadbreak-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before the
    /// constructor replaces it.
    /// </summary>
    private readonly string _oldRoot = DataAssets.ContentRoot;

    public DataAssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        DataAssets.ContentRoot = _root;
        DataAssets.ClearCache();
    }

    public void Dispose()
    {
        DataAssets.ContentRoot = _oldRoot;
        // Clearing here keeps instances loaded from the folder about to be deleted out of later
        // tests.
        DataAssets.ClearCache();
        Directory.Delete(_root, true);
    }

    private void Write(string path, string json) => File.WriteAllText(Path.Combine(_root, path), json);

    [Fact]
    public void LoadsFieldsPropertiesAndEnumsAndSharesOneInstancePerPath()
    {
        // The comma after the last property is deliberate: strict JSON forbids it, but the loader
        // must accept it.
        Write("Data/Rifle.json", """
            {
              // comments are allowed
              "weaponName": "Rifle", "damage": 4, "rarity": "Epic", "Label": "R",
              "tiers": [ { "level": 1, "cost": 10.5 }, { "level": 2, "cost": 20 } ],
              "ammo": [30, 60],
            }
            """);
        var a = DataAssets.Load<WeaponData>("Data/Rifle");
        Assert.Equal("Rifle", a.weaponName);
        Assert.Equal(4, a.damage);
        Assert.Equal(2f, a.fireRate); // not in the file: the constructor default stays
        Assert.Equal(Rarity.Epic, a.rarity);
        Assert.Equal("R", a.Label);
        Assert.Equal(new[] { 1, 2 }, a.tiers.Select(x => x.level));
        Assert.Equal(10.5f, a.tiers[0].cost);
        Assert.Equal(new[] { 30, 60 }, a.ammo);
        Assert.Equal("Data/Rifle", a.AssetPath);

        // The cache key is normalised: an added extension or a backslash separator must reach the
        // same instance as "Data/Rifle".
        Assert.Same(a, DataAssets.Load<WeaponData>("Data/Rifle.json"));
        Assert.Same(a, DataAssets.Load<WeaponData>("Data\\Rifle"));
    }

    [Fact]
    public void EnumsMayBeNumbers()
    {
        // Numbers map to the enum's underlying value: Common is 0, so 1 is Rare.
        Write("Data/N.json", """{"rarity": 1}""");
        Assert.Equal(Rarity.Rare, DataAssets.Load<WeaponData>("Data/N").rarity);
    }

    [Fact]
    public void AMissingFileNamesTheFile()
    {
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<WeaponData>("Data/Nope"));
        Assert.Contains(Path.Combine(_root, "Data", "Nope.json"), e.Message);
        Assert.Contains("not found", e.Message);
    }

    /// <summary>
    /// The cases are text for an int, a fraction for an int, a bad value in the second list element
    /// (index 1 in the path), an unknown enum name, a misspelt key and truncated JSON, which is
    /// reported at the root "$".
    /// </summary>
    [Theory]
    [InlineData("""{"damage": "four"}""", "$.damage")]
    [InlineData("""{"damage": 1.5}""", "$.damage")]
    [InlineData("""{"tiers": [{"level": 1}, {"level": true}]}""", "$.tiers[1].level")]
    [InlineData("""{"rarity": "Legendary"}""", "$.rarity")]
    [InlineData("""{"damgae": 3}""", "damgae")]
    [InlineData("""{"damage": 3""", "$")]
    public void ABadFieldNamesTheFileAndTheField(string json, string field)
    {
        Write("Data/Bad.json", json);
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<WeaponData>("Data/Bad"));
        Assert.Contains(Path.Combine(_root, "Data", "Bad.json"), e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void LoadingOnePathAsTwoTypesFailsClearly()
    {
        // An empty object names no unknown field, so the failure comes from the type already
        // cached for this path.
        Write("Data/W.json", "{}");
        DataAssets.Load<WeaponData>("Data/W");
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Load<OtherData>("Data/W"));
        Assert.Contains("WeaponData", e.Message);
    }

    [Fact]
    public void ReleaseUnusedKeepsReferencedAssetsShared()
    {
        Write("Data/Kept.json", """{"damage": 2}""");
        var kept = DataAssets.Load<WeaponData>("Data/Kept");
        DataAssets.ReleaseUnused();
        GC.Collect();
        // Using the local here also keeps the asset strongly referenced through the collection
        // above.
        Assert.Same(kept, DataAssets.Load<WeaponData>("Data/Kept"));
    }

    [Fact]
    public void ReleaseUnusedDropsUnreferencedAssets()
    {
        Write("Data/Gone.json", """{"damage": 2}""");
        var weak = LoadWeakly("Data/Gone");
        DataAssets.ReleaseUnused();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that only a pending finalizer kept alive during
        // the first.
        GC.Collect();
        Assert.False(weak.TryGetTarget(out _));
        // Changed content shows that the next load reads the disk again: a stale instance would
        // still give 2.
        Write("Data/Gone.json", """{"damage": 3}""");
        Assert.Equal(3, DataAssets.Load<WeaponData>("Data/Gone").damage);
    }

    /// <summary>
    /// Without inlining, the strong reference dies with this method's frame. Inlined, it could
    /// linger in the caller and keep the weak target alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<WeaponData> LoadWeakly(string path) => new(DataAssets.Load<WeaponData>(path));
}
