namespace Squadbreak.Structure.Missions;

/// <summary>Break <see cref="CounterMission.target"/> walls, counted over every level (the saved wall count).</summary>
public class BreakWallsMission : CounterMission
{
    public BreakWallsMission() => missionType = MissionType.BreakWalls;

    public override int CurrentCount() => Math.Max(0, Save.GetSpawnedWallCount());
}
