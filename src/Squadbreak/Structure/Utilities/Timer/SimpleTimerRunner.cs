namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>The scene runner: an ordinary scene object, destroyed with its timers when the scene unloads.</summary>
public class SimpleTimerRunner : BaseSimpleTimerRunner<SimpleTimerRunner>
{
}
