using System.Numerics;

namespace Squadbreak.Engine.Rendering;

/// <summary>A named morph target: per-vertex offsets applied in proportion to the shape's weight (0..1).</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[] normalDeltas)
    {
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }
    public Vector3[] PositionDeltas { get; }
    public Vector3[] NormalDeltas { get; }
}
