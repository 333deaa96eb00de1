namespace Squadbreak.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state?.fullPathHash ?? 0;
        tagHash = state?.tagHash ?? 0;
        length = state?.Length ?? 0f;
        loop = state?.Loop ?? false;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        Name = state?.name ?? "";
    }

    /// <summary>Hash of the state's name (<see cref="Animator.StringToHash"/>).</summary>
    public int shortNameHash { get; }
    /// <summary>Hash of "Base Layer." + the state's name.</summary>
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    public int tagHash { get; }
    /// <summary>Time in the state over the clip's length; the whole part counts finished loops.</summary>
    public float normalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
    /// <summary>The state's name.</summary>
    public string Name { get; }

    public bool IsName(string stateName)
    {
        int h = Animator.StringToHash(stateName);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
