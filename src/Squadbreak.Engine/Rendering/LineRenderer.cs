using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// A strip through <see cref="positions"/> that turns to face the camera, its width going from
/// <see cref="startWidth"/> to <see cref="endWidth"/> and its colour from <see cref="startColor"/> to
/// <see cref="endColor"/> (times the material colour). The material's texture repeats along it by
/// its main texture scale. Points are world positions, or local to the object unless
/// <see cref="useWorldSpace"/>.
/// </summary>
public class LineRenderer : Renderer
{
    public Vector3[] positions = Array.Empty<Vector3>();
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool useWorldSpace = true;
    public bool loop;
    public LineTextureMode textureMode = LineTextureMode.Stretch;

    /// <summary>Number of points; setting it resizes the point array (keeping the first points).</summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            value = Math.Max(0, value);
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            Log.Error($"Line point {index} is out of range on '{Name}' ({positions.Length} points)");
            return;
        }
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Copies the points in (resizing only when the count changes).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>Total length in world units (closing segment included when looping).</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            int n = positions.Length;
            for (int i = 1; i < n; i++) sum += Vector3.Distance(WorldPosition(i - 1), WorldPosition(i));
            if (loop && n > 2) sum += Vector3.Distance(WorldPosition(n - 1), WorldPosition(0));
            return sum;
        }
    }

    protected internal override void Awake() => RenderRegistry.Made(RenderRegistry.Current.lineRenderers, ref RenderRegistry.Current.lineRenderersMade);
    protected internal override void OnDestroy() => RenderRegistry.Gone(ref RenderRegistry.Current.lineRenderersMade);
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.lineRenderers, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Current.lineRenderers, this);
}
