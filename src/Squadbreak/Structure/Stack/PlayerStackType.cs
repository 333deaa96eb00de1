namespace Squadbreak.Structure.Stack;

/// <summary>The kind of a carried item (also its pool kind).</summary>
public enum PlayerStackType
{
    None = 0,
    Silver = 1,
    Gold = 2,
}
