namespace Squadbreak.Engine.Animation;

/// <summary>A state of the controller: it plays one clip at a speed.</summary>
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>Name of the clip this state plays (the state's name when empty).</summary>
    public string clip = "";
    public float speed = 1f;
    /// <summary>Optional float parameter that multiplies the speed.</summary>
    public string speedParameter = "";
    public string tag = "";

    internal int nameHash;
    internal int fullPathHash;
    internal int tagHash;
    internal int speedParameterHash;
    internal AnimationClip? resolvedClip;

    public float Length => resolvedClip?.length ?? 1f;
    public bool Loop => resolvedClip?.loop ?? false;
}
