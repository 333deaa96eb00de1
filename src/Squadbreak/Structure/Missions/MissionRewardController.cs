/*
 * Adds a mission's rewardAmount to the Money currency when MissionLayer reports a claim, listening
 * only while enabled and paying nothing if there is no CurrencyManager.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Missions;

/// <summary>Pays every claimed mission its reward, counted up on the money counter.</summary>
public class MissionRewardController : Behaviour
{
    private readonly Action<MissionBase> _onClaim;

    /// <summary>
    /// One stored delegate serves both subscribing and unsubscribing, so the two match.
    /// </summary>
    public MissionRewardController() => _onClaim = OnMissionClaim;

    protected override void OnEnable() => MissionLayer.OnMissionClaim += _onClaim;

    protected override void OnDisable() => MissionLayer.OnMissionClaim -= _onClaim;

    public void OnMissionClaim(MissionBase mission)
    {
        if (CurrencyManager.Instance == null) return;
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, mission.rewardAmount, true);
    }
}
