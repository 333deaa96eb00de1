namespace Squadbreak.Engine.Physics;

/// <summary>The two primitive families the narrow phase knows: oriented boxes and rounded segments.</summary>
internal enum ShapeKind : byte
{
    /// <summary>A segment swept by a radius: a sphere when both ends meet, else a capsule.</summary>
    Round,
    Box,
}
