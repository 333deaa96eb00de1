namespace Squadbreak.Structure.Stack;

/// <summary>Which flight a carried item uses.</summary>
public enum PlayerStackSettingsEnum
{
    General = 0,
    /// <summary>From the ground (or a pile) into a carrier's tower.</summary>
    StackToPlayer = 1,
    /// <summary>From a carrier into a machine's tower.</summary>
    PlayerToTaker = 2,
}
