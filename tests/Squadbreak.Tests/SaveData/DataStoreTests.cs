/*
 * Checks the raw text store, the JSON store on top of the same data folder, the test scene record
 * kept through them, and the analytics file. JsonDataStore's files lie in the JsonData subfolder
 * that ResourceDataStore can also reach, so a test can plant a file through one and read it
 * through the other. The folder belongs to the running FlowWorld, so a test starts one before
 * touching a store and disposes it at the end.
 */
using Squadbreak.Structure.Managers.Services;
using Squadbreak.Structure.Utilities.Data;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.SaveData;

public class DataStoreTests
{
    [Fact]
    public void The_test_scene_record_is_compact_json_in_the_data_folder()
    {
        using var w = FlowWorld.Start();
        Assert.Equal((null, null), EditorConfigManager.GetTestScene());
        EditorConfigManager.SetTestScene("Level2", "Assets/Scenes/Level2");
        // Spelled out by hand instead of asked from the store, so a change in the folder layout
        // fails here.
        string file = Path.Combine(w.DataPath, "Assets", "Resources", "Data", "JsonData", "TemplateCustomData", "EditorConfig.json");
        Assert.Equal("{\"testSceneName\":\"Level2\",\"testScenePath\":\"Assets/Scenes/Level2\"}", File.ReadAllText(file));
        Assert.Equal(("Level2", "Assets/Scenes/Level2"), EditorConfigManager.GetTestScene());
        Assert.Contains("Setting test scene to Level2", w.Log.Texts);
        EditorConfigManager.ClearTestScene();
        Assert.Equal((null, null), EditorConfigManager.GetTestScene());
        // Clearing blanks the record but leaves its file, so the file's existence does not tell
        // whether a test scene is set.
        Assert.True(JsonDataStore.Exists(GlobalConsts.TemplateCustomData.EditorConfigFilePath));
    }

    [Fact]
    public void A_json_name_with_or_without_its_ending_is_the_same_file()
    {
        using var w = FlowWorld.Start();
        JsonDataStore.StoreData("Rec", new EditorConfigData { testSceneName = "A" });
        Assert.Equal("A", JsonDataStore.GetData<EditorConfigData>("Rec.json")!.testSceneName);
        Assert.Equal(JsonDataStore.GetDataDirectory("Rec"), JsonDataStore.GetDataDirectory("Rec.json"));
    }

    [Fact]
    public void A_missing_or_empty_file_reads_as_null()
    {
        using var w = FlowWorld.Start();
        Assert.Null(JsonDataStore.GetData<EditorConfigData>("Nothing"));
        // This is the very file JsonDataStore opens for "Empty", so one empty file is read through
        // both stores.
        ResourceDataStore.StoreData("JsonData/Empty.json", "");
        Assert.Null(ResourceDataStore.GetData("JsonData/Empty.json"));
        Assert.Null(JsonDataStore.GetData<EditorConfigData>("Empty"));
        Assert.False(ResourceDataStore.Exists("JsonData/Nothing.json"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("../../../../../../tmp/outside.txt")]
    [InlineData("/tmp/outside.txt")]
    [InlineData("")]
    public void A_path_leaving_the_data_folder_is_refused(string path)
    {
        using var w = FlowWorld.Start();
        var e = Assert.Throws<ArgumentException>(() => ResourceDataStore.StoreData(path, "x"));
        Assert.Contains("refuses the path", e.Message);
        Assert.Throws<ArgumentException>(() => ResourceDataStore.GetData(path));
        // "../outside.txt" and "a/../../outside.txt" would both land here, one folder above Data.
        // The remaining cases point elsewhere or nowhere, so for them the exceptions carry the
        // proof.
        Assert.False(File.Exists(Path.Combine(w.DataPath, "Assets", "Resources", "outside.txt")));
    }

    [Fact]
    public void A_path_that_climbs_but_stays_inside_is_allowed()
    {
        using var w = FlowWorld.Start();
        // Resolves to b/c.txt. Refusal must rest on where the path ends up, not on whether it
        // contains "..".
        ResourceDataStore.StoreData("a/../b/c.txt", "hello");
        Assert.Equal("hello", File.ReadAllText(Path.Combine(w.DataPath, "Assets", "Resources", "Data", "b", "c.txt")));
        Assert.Equal("hello", ResourceDataStore.GetData("b/c.txt"));
    }

    [Theory]
    [InlineData("Linked/secret.txt")]
    [InlineData("FileLink.txt")]
    public void A_link_inside_the_data_folder_cannot_lead_reads_or_writes_outside(string path)
    {
        using var w = FlowWorld.Start();
        string outside = Path.Combine(w.DataPath, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "keep");
        // Nothing has been stored yet, so the folder is made by hand; a link cannot be created in
        // a missing one.
        Directory.CreateDirectory(ResourceDataStore.DataDirectory);
        // One link replaces a parent folder and the other the file itself, so checking only the
        // last part of a path would let "Linked/secret.txt" through.
        Directory.CreateSymbolicLink(Path.Combine(ResourceDataStore.DataDirectory, "Linked"), outside);
        File.CreateSymbolicLink(Path.Combine(ResourceDataStore.DataDirectory, "FileLink.txt"), Path.Combine(outside, "secret.txt"));

        Assert.Throws<ArgumentException>(() => ResourceDataStore.StoreData(path, "overwritten"));
        Assert.Throws<ArgumentException>(() => ResourceDataStore.GetData(path));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "secret.txt")));
    }

    [Fact]
    public void The_analytics_file_is_never_appended_to_through_a_link()
    {
        using var w = FlowWorld.Start();
        string victim = Path.Combine(w.DataPath, "victim.txt");
        File.WriteAllText(victim, "keep");
        // Planted before the service starts, so the link is already there when the service first
        // meets its file.
        File.CreateSymbolicLink(FileAnalyticsService.FilePath, victim);
        var service = new FileAnalyticsService();
        service.Initialize();
        service.ProgressionEvent(ProgressionStatus.Start, "Level1");

        Assert.Equal("keep", File.ReadAllText(victim));
        // A null LinkTarget means a regular file now stands where the link was. Together with the
        // event found in it, this rules out a service that merely drops the event.
        Assert.Null(new FileInfo(FileAnalyticsService.FilePath).LinkTarget);
        Assert.Contains("\"progression\":\"Level1\"", File.ReadAllText(FileAnalyticsService.FilePath));
    }
}
