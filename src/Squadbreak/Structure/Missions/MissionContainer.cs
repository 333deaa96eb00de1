using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// The mission list ("Data/Missions/MissionContainer"), in the order rows are shown. Missions are
/// listed inline, each with its "missionType" first.
/// </summary>
public class MissionContainer : DataAsset
{
    public const string ListPath = "Data/Missions/MissionContainer";

    public MissionBase[] missions = Array.Empty<MissionBase>();

    /// <summary>The first mission in list order that is neither claimed nor shown by a row, or null.</summary>
    public MissionBase? GetMission()
    {
        var save = SaveManager.Instance;
        foreach (var m in missions)
            if (!m.isActive && !save.IsMissionClaimed(m)) return m;
        return null;
    }

    /// <summary>No mission is shown by a row any more.</summary>
    public void DeactivateAllMission()
    {
        foreach (var m in missions) m.isActive = false;
    }

    /// <summary>
    /// The first two missions whose saved keys are equal ("MissionType1" with id 12 and a type named
    /// "MissionType11" with id 2 both give "MissionType112"), or null. Such missions would share one
    /// claim, so a shipped list must not have them.
    /// </summary>
    public (MissionBase First, MissionBase Second)? FindKeyCollision()
    {
        var seen = new Dictionary<string, MissionBase>(StringComparer.Ordinal);
        foreach (var m in missions)
        {
            if (seen.TryGetValue(m.SaveKey, out var first)) return (first, m);
            seen[m.SaveKey] = m;
        }
        return null;
    }

    /// <summary>Loads the list at <paramref name="path"/> and refuses one whose missions share a saved key.</summary>
    public static MissionContainer Load(string path = ListPath)
    {
        var container = DataAssets.Load<MissionContainer>(path);
        if (container.FindKeyCollision() is var (a, b))
            throw new DataAssetException(path, "$.missions",
                $"{path}.json: the missions {Describe(a, container)} and {Describe(b, container)} share the saved key \"{a.SaveKey}\"; give one another id");
        return container;
    }

    private static string Describe(MissionBase m, MissionContainer c) =>
        $"#{Array.IndexOf(c.missions, m)} ({m.missionType}, id {m.id})";
}
