/*
 * Feeds broken camp files to the asset loader and checks that the error names the bad field, then
 * checks the real camp data against the upgrade enum. The broken files live in a temporary content
 * root that replaces the shared one for the length of a case.
 */
using Squadbreak.Camp;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Tests.Camp;

/// <summary>Camp data the camp could not work with is refused when it is read, naming the field.</summary>
public class CampDataTests
{
    /// <summary>
    /// A zone that is valid by itself, so a case built on it fails only for what the case adds.
    /// </summary>
    private const string Zone = """{ "upgrade": "FreeGun", "title": "A", "gives": "B", "price": 150, "fillDuration": 2, "position": { "x": 0, "z": 0 } }""";

    /// <summary>
    /// Listing the valid zone twice makes the second entry the duplicate, hence the expected index
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("\"speed\": 0, \"zones\": [" + Zone + "]", "speed")]
    [InlineData("\"zones\": [" + Zone + ", " + Zone + "]", "zones[1].upgrade")]
    [InlineData("\"zones\": [{ \"upgrade\": \"None\", \"price\": 10 }]", "zones[0].upgrade")]
    [InlineData("\"zones\": [{ \"upgrade\": \"Income\", \"price\": 0 }]", "zones[0].price")]
    [InlineData("\"zones\": [{ \"upgrade\": \"Income\", \"price\": 10, \"fillDuration\": 0 }]", "zones[0].fillDuration")]
    public void Camp_data_it_cannot_play_is_refused_naming_the_field(string body, string field)
    {
        var root = Path.Combine(Path.GetTempPath(), "camp-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Data", "Camp"));
        File.WriteAllText(Path.Combine(root, "Data", "Camp", "Bad.json"), "{ " + body + " }");
        // ContentRoot is static, so it must be put back even when an assertion fails, or later
        // loads would look in the deleted folder.
        var before = DataAssets.ContentRoot;
        DataAssets.ContentRoot = root;
        try
        {
            var e = Assert.ThrowsAny<Exception>(() => DataAssets.Load<CampData>("Data/Camp/Bad"));
            Assert.Contains(field, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            DataAssets.ContentRoot = before;
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_camp_has_one_zone_per_upgrade()
    {
        var data = DataAssets.Load<CampData>(CampData.DataPath);
        // Both sides are sorted, so file order is free, but a missing or repeated upgrade breaks
        // the equality.
        Assert.Equal(Enum.GetValues<CampUpgradeKind>().Where(k => k != CampUpgradeKind.None).OrderBy(k => k), data.zones.Select(z => z.upgrade).OrderBy(k => k));
    }
}
