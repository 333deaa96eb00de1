/*
 * Checks mission lists as data, without a running scene. Tests for broken lists write JSON into a
 * temporary folder, point the shared DataAssets.ContentRoot at it and load it through
 * MissionContainer; the shipped list is loaded from the normal root. Because that root and the
 * asset cache are static, each test puts them back when it is disposed. The last test needs no
 * file and checks how a goal is put into a description.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Missions;

namespace Squadbreak.Tests.Missions;

/// <summary>The mission list as data: keys, the shipped list, and lists that must be refused.</summary>
public class MissionListTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("squadbreak-missions-").FullName;
    /// <summary>
    /// Read when the test object is built, before LoadList can change the static root, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly string _savedRoot = DataAssets.ContentRoot;

    public void Dispose()
    {
        // The root is restored first, so later tests load the real content again; then unused
        // cached assets are released and the temporary folder is deleted.
        DataAssets.ContentRoot = _savedRoot;
        DataAssets.ReleaseUnused();
        Directory.Delete(_root, true);
    }

    /// <summary>Loads <paramref name="json"/> as a mission list under a name of its own (loaded assets are cached by path).</summary>
    private MissionContainer LoadList(string json)
    {
        // A fixed name would return the list cached by an earlier load instead of reading the new
        // text. The path passed to Load has no extension, while the file on disk ends in .json.
        string name = "Missions" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        File.WriteAllText(Path.Combine(_root, "Data", name + ".json"), json);
        DataAssets.ContentRoot = _root;
        return MissionContainer.Load("Data/" + name);
    }

    [Fact]
    public void Missions_of_two_types_whose_keys_run_together_are_refused_naming_both()
    {
        var container = new MissionContainer
        {
            missions = new MissionBase[] { new() { id = 12 }, new BreakWallsMission { id = 3 }, new() { id = 12 } },
        };
        // The two clashing missions come back in list order, here the entries at 0 and 2, with the
        // unrelated one between them skipped. Without a clash the result is null, which the
        // shipped list relies on below.
        var (a, b) = container.FindKeyCollision()!.Value;
        Assert.Same(container.missions[0], a);
        Assert.Same(container.missions[2], b);

        var error = Assert.Throws<DataAssetException>(() => LoadList("""
            { "missions": [
              { "missionType": "BuyPieces", "id": 1, "target": 2 },
              { "missionType": "BreakWalls", "id": 4, "target": 9 },
              { "missionType": "BuyPieces", "id": 1, "target": 5 } ] }
            """));
        // The message gives each mission's place counted from zero, its type and its id, and then
        // the shared key, which is the type name followed directly by the id.
        Assert.Contains("#0 (BuyPieces, id 1)", error.Message);
        Assert.Contains("#2 (BuyPieces, id 1)", error.Message);
        Assert.Contains("\"BuyPieces1\"", error.Message);
    }

    /// <summary>
    /// The three cases are an unknown mission type, text where a number belongs, and an unknown
    /// enum name. Each must stop the load with the file named, not leave a mission with default
    /// values in the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "missions": [ { "missionType": "FlyToTheMoon", "id": 1 } ] }""")]
    [InlineData("""{ "missions": [ { "missionType": "BreakWalls", "id": 1, "target": "many" } ] }""")]
    [InlineData("""{ "missions": [ { "missionType": "MakeWeapon", "id": 1, "weaponType": "Banana" } ] }""")]
    public void A_list_with_an_unknown_kind_or_a_bad_field_fails_to_load_with_the_file_named(string json)
    {
        var error = Assert.Throws<DataAssetException>(() => LoadList(json));
        Assert.Contains("Data/Missions", error.Message);
        Assert.Contains(".json", error.Message);
    }

    [Fact]
    public void The_shipped_list_loads_with_unique_keys_rising_rewards_and_easy_first_goals()
    {
        var list = MissionContainer.Load();
        Assert.InRange(list.missions.Length, 10, 16);
        Assert.Null(list.FindKeyCollision());
        Assert.All(list.missions, m => Assert.NotEqual(MissionType.MissionType1, m.missionType));
        var rewards = list.missions.Select(m => m.rewardAmount).ToArray();
        // Comparing with the sorted copy allows equal neighbours, so a reward may repeat but never
        // drop from one mission to the next.
        Assert.Equal(rewards.OrderBy(r => r), rewards);
        Assert.Equal(7, list.missions.Select(m => m.missionType).Distinct().Count());
        Assert.All(list.missions, m => Assert.Contains("<color=#", m.GetMissionDescription(Color.Red)));
        // The first three need only the first level: a few purchases, a merge, a few walls.
        var first = list.missions.Take(3).ToArray();
        Assert.Contains(first, m => m is BuyPiecesMission { target: <= 5 });
        Assert.Contains(first, m => m is MakeWeaponMission { weaponType: WeaponType.Magnum });
        Assert.Contains(first, m => m is BreakWallsMission { target: <= 10 });
    }

    /// <summary>
    /// Where the pattern has no {0}, the goal is added at the end after a space, so it is still
    /// shown. The colour is written as RGBA in hex, and its alpha, not given here, comes out as FF.
    /// </summary>
    [Theory]
    [InlineData("Break {0} walls", "Break <color=#FF0000FF>12</color> walls")]
    [InlineData("Walls:", "Walls: <color=#FF0000FF>12</color>")]
    public void The_goal_goes_into_the_description_in_the_highlight_colour(string pattern, string expected)
    {
        var m = new BreakWallsMission { target = 12, missionDescription = pattern };
        Assert.Equal(expected, m.GetMissionDescription(new Color(1f, 0f, 0f)));
    }
}
