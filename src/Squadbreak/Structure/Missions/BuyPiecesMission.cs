namespace Squadbreak.Structure.Missions;

/// <summary>Buy <see cref="CounterMission.target"/> weapon pieces (the saved purchase count).</summary>
public class BuyPiecesMission : CounterMission
{
    public BuyPiecesMission() => missionType = MissionType.BuyPieces;

    public override int CurrentCount() => Math.Max(0, Save.GetWeaponBuyCount());
}
