namespace Squadbreak.Engine.Routines;

/// <summary>
/// Yield this from a routine to wait <see cref="Seconds"/> of game time. Immutable, so one instance can
/// be cached and yielded by any number of routines at once.
/// </summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
