namespace Squadbreak.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, <see cref="AnyState"/>) to another when all its
/// conditions hold — and, with <see cref="hasExitTime"/>, once the source state's normalised time
/// has reached <see cref="exitTime"/>. The move blends over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Source name that matches every state.</summary>
    public const string AnyState = "Any";

    public string from = AnyState;
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Blend time in seconds.</summary>
    public float duration = 0.1f;
    /// <summary>For transitions from any state: whether it may fire while already in the target state.</summary>
    public bool canTransitionToSelf;

    internal int fromIndex = -1;
    internal int toIndex = -1;
}
