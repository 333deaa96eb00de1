namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>Something that ticks registered timers once per frame.</summary>
public interface ISimpleTimerRunner
{
    void AddTimer(SimpleTimer timer);
    void RemoveTimer(SimpleTimer simpleTimer);
}
