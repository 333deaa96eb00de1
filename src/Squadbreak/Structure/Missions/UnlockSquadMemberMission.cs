namespace Squadbreak.Structure.Missions;

/// <summary>Unlock <see cref="CounterMission.target"/> squad members beyond the first (the saved unlock index).</summary>
public class UnlockSquadMemberMission : CounterMission
{
    public UnlockSquadMemberMission() => missionType = MissionType.UnlockSquadMember;

    public override int CurrentCount() => Math.Max(0, Save.GetCharacterUnlockIndex());
}
