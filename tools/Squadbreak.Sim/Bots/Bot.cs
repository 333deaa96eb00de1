namespace Squadbreak.Sim.Bots;

/// <summary>
/// A simulated player. <see cref="Act"/> is called on every decision tick while a level is played; the
/// game runs on between ticks. Bots act only through <see cref="SimSession"/>'s player controls.
/// </summary>
internal abstract class Bot
{
    protected Bot(int seed) => Random = new Random(seed);

    public abstract string Name { get; }

    /// <summary>Seconds between two decisions.</summary>
    public abstract float ThinkInterval { get; }

    /// <summary>Taps on the TAP button per second while playing (0: none).</summary>
    public virtual float TapsPerSecond => 0f;

    /// <summary>Waits for the ×5 zone of the reward wheel before collecting.</summary>
    public virtual bool AimsTheWheel => false;

    protected Random Random { get; }

    /// <summary>
    /// Asked on the lane's menu before each level: the camp visit to make now, or null to go on playing.
    /// Only asked while the runner lets bots visit the camp.
    /// </summary>
    public virtual CampPlan? PlanCamp(SimSession game) => null;

    /// <summary>One decision: a purchase, a drag, or nothing.</summary>
    public abstract void Act(SimSession game, RunRecord record);
}
