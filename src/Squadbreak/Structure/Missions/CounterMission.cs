using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;


namespace Squadbreak.Structure.Missions;

/// <summary>
/// A mission done once a saved count reaches <see cref="target"/>: progress is count / target, its text
/// "count/target", and the description puts the goal into <see cref="MissionBase.missionDescription"/>
/// in the highlight colour.
/// </summary>
public abstract class CounterMission : MissionBase
{
    /// <summary>The count that completes the mission (at least 1).</summary>
    public int target = 1;

    private int _shownCount = int.MinValue;
    private int _shownTarget;
    private string _shownText = "";

    /// <summary>The count so far, from the saved progress.</summary>
    public abstract int CurrentCount();

    /// <summary>The count that completes the mission (<see cref="target"/>, at least 1).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public virtual int Target => Math.Max(1, target);

    /// <summary>The goal as the description shows it (the target by default).</summary>
    protected virtual string GoalText() => CurrencyHelper.IntToK(Target);

    public override bool CheckMissionDone() => CurrentCount() >= Target;

    public override float GetProgress() => Math.Clamp((float)CurrentCount() / Target, 0f, 1f);

    /// <summary>"3/5", built again only when the count changes (rows refresh on every money change).</summary>
    public override string GetProgressString()
    {
        int goal = Target;
        int count = Math.Min(CurrentCount(), goal);
        if (count != _shownCount || goal != _shownTarget)
        {
            _shownCount = count;
            _shownTarget = goal;
            _shownText = CurrencyHelper.IntToK(count) + "/" + CurrencyHelper.IntToK(goal);
        }
        return _shownText;
    }

    public override string GetMissionDescription(Color highlightColor)
    {
        string goal = RichText.Colored(GoalText(), highlightColor);
        return missionDescription.Contains("{0}", StringComparison.Ordinal)
            ? missionDescription.Replace("{0}", goal, StringComparison.Ordinal)
            : missionDescription + " " + goal;
    }

    protected static SaveManager Save => SaveManager.Instance;
}
