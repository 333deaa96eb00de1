namespace Squadbreak.Camp;

/// <summary>A place on the camp's ground (x across, z forward).</summary>
public sealed class CampPoint
{
    public float x;
    public float z;
}
