namespace Squadbreak.Engine.Animation;

/// <summary>A named animation of a given length; the controller's states play clips by name.</summary>
public sealed class AnimationClip
{
    public string name = "";
    /// <summary>Length in seconds at speed 1.</summary>
    public float length = 1f;
    public bool loop;

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
