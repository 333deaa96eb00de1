using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// A component with a button meant for a rewarded video. The desktop has no video service, so
/// <see cref="RequestReward"/> stands in for a watched video: it grants the reward at once.
/// </summary>
public abstract class RewardButtonBase : Behaviour
{
    /// <summary>The name under which the rewarded video would be requested.</summary>
    public string rewardName = "";
    /// <summary>The button a rewarded video is asked for from; panels without a video (the plain screen, the shop's buy bar) have none.</summary>
    public Button? rewardButton;

    /// <summary>The outcome of a rewarded video: true when it was watched to the end.</summary>
    protected abstract void RewardState(bool value);

    protected override void Awake()
    {
    }

    /// <summary>The desktop stand-in for "watch a video": the video counts as watched.</summary>
    public void RequestReward()
    {
        RewardHelper();
        RewardState(true);
    }

    private void RewardHelper()
    {
    }

    // The callback shape of a video service; the outcome itself reaches the state through RewardState.
    private void Reward(string status, string strArgs, int earnedCoins)
    {
        if (status == "fail")
        {
        }
        else if (status == "success")
        {
        }
    }
}
