namespace Squadbreak.Structure.Missions;

/// <summary>Reach level <see cref="CounterMission.target"/> (the saved level number).</summary>
public class ReachLevelMission : CounterMission
{
    public ReachLevelMission() => missionType = MissionType.ReachLevel;

    public override int CurrentCount() => Math.Max(0, Save.GetCurrentLevel());
}
