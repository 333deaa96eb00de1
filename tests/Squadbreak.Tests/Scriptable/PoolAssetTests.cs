/*
 * Parses the shipped pool JSON directly, without the asset loader, and checks its template names
 * and counts. Property names come from nameof on the pool member classes, so renaming a field
 * without updating the JSON fails here.
 */
using System.Text.Json;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Pool;

namespace Squadbreak.Tests.Scriptable;

public class PoolAssetTests
{
    private static JsonElement Read(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(DataAssets.ContentRoot, "Data", "Pool", name + ".json"))).RootElement;

    [Theory]
    [InlineData("WallPool", 5)]
    [InlineData("BulletPool", 9)]
    [InlineData("WeaponModelPool", 9)]
    [InlineData("ThrowableCoinPool", 1)]
    [InlineData("PlayerStackPool", 2)]
    public void TypedPoolAssetsNameOneTemplatePerKind(string name, int kinds)
    {
        var root = Read(name);
        Assert.True(root.GetProperty(nameof(TypedPoolMember.spawnCount)).GetInt32() > 0);
        var templates = root.GetProperty(nameof(TypedPoolMember.spawnObjects)).EnumerateArray().Select(e => e.GetString()).ToList();
        // The two counts work together: one name repeated among five gives four distinct names,
        // and a repeated sixth entry gives a total of six.
        Assert.Equal(kinds, templates.Distinct().Count());
        Assert.Equal(kinds, templates.Count);
    }

    [Fact]
    public void FloatingMoneyPoolIsSimple()
    {
        var root = Read("FloatingMoneyPool");
        Assert.Equal("FloatingMoneyUI", root.GetProperty(nameof(SimplePoolMember.spawnObject)).GetString());
        Assert.True(root.GetProperty(nameof(SimplePoolMember.spawnCountOnStart)).GetInt32() > 0);
    }
}
