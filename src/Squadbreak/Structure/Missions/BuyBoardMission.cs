namespace Squadbreak.Structure.Missions;

/// <summary>Buy <see cref="CounterMission.target"/> board expansions (the saved board index).</summary>
public class BuyBoardMission : CounterMission
{
    public BuyBoardMission() => missionType = MissionType.BuyBoard;

    public override int CurrentCount() => Math.Max(0, Save.GetBoardIndex());
}
