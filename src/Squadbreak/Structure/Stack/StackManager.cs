using Squadbreak.Collectables;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack;

/// <summary>The owner of a set of towers (a carrier's or a machine's): counts and the choice of a tower.</summary>
public abstract class StackManager : Behaviour
{
    public StackPointTower[] StackPointTowers = Array.Empty<StackPointTower>();

    public abstract void AddStack(PlayerStack playerStack);

    public abstract PlayerStack? GetStack(PlayerStackType playerStackType);

    public virtual int GetStackCount()
    {
        int n = 0;
        foreach (var t in StackPointTowers) n += t.GetStackCount();
        return n;
    }

    public virtual int GetStackCountByType(PlayerStackType type)
    {
        int n = 0;
        foreach (var t in StackPointTowers) n += t.GetStackCountByType(type);
        return n;
    }

    public virtual int GetStackCountByMultipleType(PlayerStackType[] types)
    {
        int n = 0;
        foreach (var t in StackPointTowers) n += t.GetStackCountByMultipleType(types);
        return n;
    }

    /// <summary>The initialised tower with the fewest items (the earlier on a tie); the first tower to start with.</summary>
    protected StackPointTower? GetLowestStackPoint()
    {
        if (StackPointTowers.Length == 0) return null;
        var best = StackPointTowers[0];
        foreach (var t in StackPointTowers)
            if (t.IsInit() && t.GetStackCount() < best.GetStackCount()) best = t;
        return best;
    }

    /// <summary>
    /// The initialised tower with the most items (<see cref="PlayerStackType.None"/>), or the fullest
    /// initialised tower holding an item of <paramref name="playerStackType"/> (the earlier on a tie); the
    /// first tower when none does.
    /// </summary>
    protected StackPointTower? GetHighestStackPoint(PlayerStackType playerStackType)
    {
        if (StackPointTowers.Length == 0) return null;
        var best = StackPointTowers[0];
        if (playerStackType == PlayerStackType.None)
        {
            foreach (var t in StackPointTowers)
                if (t.IsInit() && t.GetStackCount() > best.GetStackCount()) best = t;
            return best;
        }
        bool bestHolds = best.IsInit() && best.IsStackExist(playerStackType);
        foreach (var t in StackPointTowers)
        {
            if (!t.IsInit() || !t.IsStackExist(playerStackType)) continue;
            if (!bestHolds || t.GetStackCount() > best.GetStackCount())
            {
                best = t;
                bestHolds = true;
            }
        }
        return best;
    }
}
