using Squadbreak.Engine.Core;

namespace Squadbreak.UI.LevelComplete;

/// <summary>Turns its object about z at a steady speed (the light rays behind the level-end pictures).</summary>
public class SpinForever : Behaviour
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float speed = 20f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        e.Z = (e.Z + speed * Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = e;
    }
}
