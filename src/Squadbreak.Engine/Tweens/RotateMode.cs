namespace Squadbreak.Engine.Tweens;

/// <summary>How an Euler-angle rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way round (never more than 180°).</summary>
    Fast,

    /// <summary>Each axis turns from its current angle to the given one literally, so 720 spins twice.</summary>
    FastBeyond360,
}
