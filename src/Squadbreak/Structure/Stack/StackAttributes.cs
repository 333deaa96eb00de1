using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack;

/// <summary>A carrier's towers: how many, how many items each, and the pace takers pull items at.</summary>
public class StackAttributes : DataAsset
{
    public int stackTowerCount = 1;
    public int stackTowerCapacity = 5;
    /// <summary>Seconds between two items taken from the carrier.</summary>
    public float delayOfTakingStack = 0.15f;
}
