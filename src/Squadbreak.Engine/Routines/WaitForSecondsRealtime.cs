namespace Squadbreak.Engine.Routines;

/// <summary>Waits a number of real (unscaled) seconds; also immutable and shareable.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
