/*
 * Checks the settings store through its file, settings.json, in the data folder of a TestWorld.
 * Set calls change memory, a frame step or Save writes the file, and Reload reads it back, so
 * asserts after Reload test what reached the disk. Some tests write the file by hand and call
 * Reload to check what the reader accepts.
 */
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

public class KeyValueSettingsTests
{
    [Fact]
    public void ValuesRoundTripAcrossAReload()
    {
        using var t = TestWorld.Start();
        KeyValueSettings.SetInt("sound", 0);
        KeyValueSettings.SetFloat("volume", 0.75f);
        KeyValueSettings.SetFloat("whole", 2f);
        KeyValueSettings.SetString("lang", "en");
        t.Step();

        KeyValueSettings.Reload();

        Assert.Equal(0, KeyValueSettings.GetInt("sound", 1));
        Assert.Equal(0.75f, KeyValueSettings.GetFloat("volume"));
        Assert.Equal(2f, KeyValueSettings.GetFloat("whole"));
        // A value keeps its kind across the file: 2f must not come back as the int 2, so the
        // default 0 is returned.
        Assert.Equal(0, KeyValueSettings.GetInt("whole", 0));
        Assert.Equal("en", KeyValueSettings.GetString("lang"));
        Assert.True(File.Exists(Path.Combine(t.DataPath, "settings.json")));
    }

    [Fact]
    public void DefaultsForMissingKeys()
    {
        using var t = TestWorld.Start();
        Assert.Equal(1, KeyValueSettings.GetInt("sound", 1));
        Assert.Equal(0f, KeyValueSettings.GetFloat("volume"));
        Assert.Equal("", KeyValueSettings.GetString("lang"));
        Assert.False(KeyValueSettings.HasKey("sound"));
    }

    [Fact]
    public void SaveWritesAtOnceAndDeleteAllEmptiesTheFile()
    {
        using var t = TestWorld.Start();
        KeyValueSettings.SetInt("a", 1);
        KeyValueSettings.Save();
        Assert.Contains("\"a\": 1", File.ReadAllText(KeyValueSettings.FilePath));
        KeyValueSettings.DeleteAll();
        KeyValueSettings.Save();
        KeyValueSettings.Reload();
        Assert.False(KeyValueSettings.HasKey("a"));
    }

    [Fact]
    public void TheSettingsStoreHoldsNoBools()
    {
        using var t = TestWorld.Start();
        // One section of a kind this store does not hold condemns the whole file, which is moved
        // aside rather than partly read.
        File.WriteAllText(Path.Combine(t.DataPath, "settings.json"), """{"bool": {"x": true}}""");
        KeyValueSettings.Reload();
        Assert.False(KeyValueSettings.HasKey("x"));
        Assert.Single(Directory.GetFiles(t.DataPath, "settings.json.corrupt-*"));
    }

    [Fact]
    public void ASettingsFileFromAnEarlierRunIsRead()
    {
        using var t = TestWorld.Start();
        // The reader tolerates the comment and the trailing comma, and reads the whole number 1 as
        // a float because it stands in the float section.
        File.WriteAllText(Path.Combine(t.DataPath, "settings.json"),
            """
            // written by hand
            {"format": 1, "int": {"sound": 0}, "float": {"volume": 1}, "string": {"lang": "de"},}
            """);
        KeyValueSettings.Reload();
        Assert.Equal(0, KeyValueSettings.GetInt("sound", 1));
        Assert.Equal(1f, KeyValueSettings.GetFloat("volume"));
        Assert.Equal("de", KeyValueSettings.GetString("lang"));
    }
}
