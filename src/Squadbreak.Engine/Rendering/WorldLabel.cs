using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Base of the flat things drawn at a world point facing the camera (texts, bars). They are drawn in
/// screen space over the 3D image, farthest first, at the screen point of the object's position plus
/// <see cref="offset"/> (world units). Their size is in world units, so they shrink with distance,
/// unless <see cref="constantScreenSize"/> says it is in pixels of the 1080×1920 reference layout.
/// </summary>
public abstract class WorldLabel : Behaviour
{
    /// <summary>Height of the layout that constant-size labels are measured against.</summary>
    public const float ReferenceHeight = 1920f;

    public Vector3 offset;
    public bool constantScreenSize;

    /// <summary>Overall opacity, multiplied into every colour.</summary>
    public float alpha = 1f;

    /// <summary>The label's anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.Position + offset;

    /// <summary>
    /// Where the label's anchor is on the screen (view pixels, origin bottom-left), its depth, and how
    /// many view pixels one of its size units covers there. False when it is behind the camera.
    /// </summary>
    public bool TryProject(Camera camera, out Vector3 screen, out float pixelsPerUnit) =>
        TryProjectAt(camera, WorldAnchor, out screen, out pixelsPerUnit);

    /// <summary><see cref="TryProject"/> for the label as if its anchor were at <paramref name="anchor"/>.</summary>
    public bool TryProjectAt(Camera camera, Vector3 anchor, out Vector3 screen, out float pixelsPerUnit)
    {
        screen = camera.WorldToScreenPoint(anchor);
        if (!camera.orthographic && screen.Z <= camera.nearClipPlane)
        {
            pixelsPerUnit = 0f;
            return false;
        }
        pixelsPerUnit = constantScreenSize
            ? Screen.Height / ReferenceHeight
            : 1f / camera.WorldUnitsPerPixel(screen.Z);
        return true;
    }

    protected internal override void Awake() => RenderRegistry.Made(RenderRegistry.Current.labels, ref RenderRegistry.Current.labelsMade);
    protected internal override void OnDestroy() => RenderRegistry.Gone(ref RenderRegistry.Current.labelsMade);
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.labels, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Current.labels, this);
}
