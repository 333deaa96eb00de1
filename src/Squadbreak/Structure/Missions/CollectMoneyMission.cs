using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Missions;

/// <summary>Earn <see cref="CounterMission.target"/> money in total (every credit counts, spending does not lower it).</summary>
public class CollectMoneyMission : CounterMission
{
    public CollectMoneyMission() => missionType = MissionType.CollectMoney;

    public override int CurrentCount() => Math.Max(0, Save.GetTotalEarned(CurrencyType.Money));

    protected override string GoalText() => CurrencyHelper.IntToKDollar(Target);
}
