using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Draws a built-in mesh with the object's transform, lit by the scene's light. Blend-shape weights
/// run from 0 (the base mesh) to 1 (the full target) and are clamped to that range.
/// </summary>
public class MeshRenderer : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Cube;
    [SceneField] private float[] _blendWeights = Array.Empty<float>();

    /// <summary>Bumped when a blend weight changes, so the renderer re-blends only then.</summary>
    public int BlendVersion { get; private set; }

    public MeshData Mesh => PrimitiveMeshes.Get(shape);

    public int BlendShapeCount => Mesh.BlendShapes.Length;

    /// <summary>True when any blend weight is above zero (the drawn mesh differs from the base one).</summary>
    public bool HasActiveBlend
    {
        get
        {
            foreach (var w in _blendWeights)
                if (w > 0f) return true;
            return false;
        }
    }

    public ReadOnlySpan<float> BlendWeights => _blendWeights;

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, clamped to 0..1.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        int count = BlendShapeCount;
        if ((uint)index >= (uint)count)
        {
            Log.Error($"Blend shape {index} does not exist on '{Name}' ({shape} has {count})");
            return;
        }
        if (_blendWeights.Length != count) Array.Resize(ref _blendWeights, count);
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
        if (_blendWeights[index] == w) return;
        _blendWeights[index] = w;
        BlendVersion++;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_blendWeights.Length ? _blendWeights[index] : 0f;

    /// <summary>World-space axis-aligned box around the drawn mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var mesh = Mesh;
            var m = Transform.LocalToWorldMatrix;
            var c = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
            var e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return (c - ext, c + ext);
        }
    }

    protected internal override void Awake()
    {
        RenderRegistry.Made(RenderRegistry.Current.meshRenderers, ref RenderRegistry.Current.meshRenderersMade);
        // The built-in meshes are made on first use, once per process, and the weights on the first set: a
        // renderer makes both when it wakes (at load for pooled objects), not when play first sets a blend
        // weight (the steel wall's dent).
        int blendShapes = PrimitiveMeshes.Get(shape).BlendShapes.Length;
        if (_blendWeights.Length != blendShapes) Array.Resize(ref _blendWeights, blendShapes);
    }
    protected internal override void OnDestroy() => RenderRegistry.Gone(ref RenderRegistry.Current.meshRenderersMade);
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.meshRenderers, this);
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Current.meshRenderers, this);
}
