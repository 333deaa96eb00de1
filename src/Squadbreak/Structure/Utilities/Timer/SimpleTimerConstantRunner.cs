namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>The runner that survives scene loads: its timers keep running across levels.</summary>
public class SimpleTimerConstantRunner : BaseSimpleTimerRunner<SimpleTimerConstantRunner>
{
    protected override void Awake() => KeepAcrossLoads(SceneObject);
}
