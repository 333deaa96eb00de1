using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// A view into the world, drawn over the game view (<see cref="Screen"/>, the letterboxed 9:16 area).
/// The world is left-handed: +x right, +y up, +z forward; the camera looks along its transform's +z.
/// <see cref="ViewMatrix"/> takes world points to view space (same axes, z = distance along the view)
/// and <see cref="ProjectionMatrix"/> takes view space to clip space (depth −1 at the near plane, +1 at
/// the far plane). Both use System.Numerics' row-vector convention (<c>clip = v * View * Projection</c>);
/// the desktop renderer draws with exactly these matrices, so the conversions below match the image.
/// Screen points are game-view pixels with the origin at the bottom-left; their z is the view depth.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Colour the view is cleared with before the world is drawn.</summary>
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public bool orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>The first active, enabled camera (in creation order) whose object is tagged "MainCamera"; null if none.</summary>
    public static Camera? main
    {
        get
        {
            var reg = RenderRegistry.Find();
            if (reg is null) return null;
            var list = reg.cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].SceneObject.Tag == MainCameraTag) return list[i];
            return null;
        }
    }

    /// <summary>Every active, enabled camera in creation order.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Current.Cameras;

    /// <summary>Width over height of the game view.</summary>
    public float aspect => Screen.Width / MathF.Max(1f, Screen.Height);
    public int pixelWidth => (int)Screen.Width;
    public int pixelHeight => (int)Screen.Height;

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Current.cameras, this);
        // Pointer presses on colliders are cast from the main camera, so a camera brings the dispatcher.
        World.Current.GetSystem<PointerColliderDispatcher>();
    }

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Current.cameras, this);

    /// <summary>The camera's pose without scale: view space to world space.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to view space (+x right, +y up, +z along the view).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>View space to clip space for the game view's aspect.</summary>
    public Matrix4x4 ProjectionMatrix => ComputeProjection(aspect);

    /// <summary>World space to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    internal Matrix4x4 ComputeProjection(float aspectRatio)
    {
        float n = nearClipPlane, f = farClipPlane;
        if (orthographic)
        {
            float h = MathF.Max(1e-5f, orthographicSize), w = h * aspectRatio;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float cot = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            cot / aspectRatio, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>World point to (view-pixel x, view-pixel y, depth along the view).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        float w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (ny + 1f) * 0.5f * Screen.Height, v.Z);
    }

    /// <summary>World point to viewport coordinates (0..1 across the view, z = depth).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / MathF.Max(1f, Screen.Width), s.Y / MathF.Max(1f, Screen.Height), s.Z);
    }

    /// <summary>Screen point (view pixels) with a depth along the view, back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / MathF.Max(1f, Screen.Width) * 2f - 1f;
        float ny = screen.Y / MathF.Max(1f, Screen.Height) * 2f - 1f;
        return Vector3.Transform(ViewPoint(nx, ny, screen.Z), CameraToWorldMatrix);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z));

    /// <summary>The ray from the near plane through a screen point (view pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height));

    /// <summary>View-space point at normalised device x/y and view depth z.</summary>
    private Vector3 ViewPoint(float nx, float ny, float z)
    {
        if (orthographic)
        {
            float h = orthographicSize;
            return new Vector3(nx * h * aspect, ny * h, z);
        }
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector3(nx * z * t * aspect, ny * z * t, z);
    }

    /// <summary>World-space height that covers one view pixel at the given depth.</summary>
    public float WorldUnitsPerPixel(float depth)
    {
        float viewHeight = orthographic
            ? 2f * orthographicSize
            : 2f * MathF.Max(depth, 1e-5f) * MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return viewHeight / MathF.Max(1f, Screen.Height);
    }
}
