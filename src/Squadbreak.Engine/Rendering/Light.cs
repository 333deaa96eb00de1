using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// A directional light shining along its transform's forward (+z), plus the scene's ambient light.
/// The renderer uses the first active light; with none, a soft light from above and behind the view.
/// </summary>
public class Light : Behaviour
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1f;
    /// <summary>Light that reaches every surface regardless of its facing.</summary>
    public Color ambientColor = new(0.45f, 0.47f, 0.52f);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first active light of the current world, or null.</summary>
    public static Light? Main
    {
        get
        {
            var reg = RenderRegistry.Find();
            return reg is { lights.Count: > 0 } ? reg.lights[0] : null;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.lights, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Current.lights, this);
}
