using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using EngineColor = Squadbreak.Engine.Core.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// What the world passes share: the GPU resources (shader, textures, meshes, label font, the material
/// draws go through) and the state of the frame being drawn (camera, light, view planes, detail scale).
/// </summary>
internal sealed class WorldDrawContext
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    public readonly WorldShader Shader = new();
    public readonly WorldTextures Textures = new();
    public readonly WorldMeshes Meshes = new();
    public readonly WorldFont Font = new();
    public Raylib_cs.Material Material;
    private bool _loaded;

    /// <summary>Frames drawn so far; the meshes' cache ages by it.</summary>
    public int Frame { get; private set; }
    public Camera Camera { get; private set; } = null!;
    public Vector3 CameraPosition { get; private set; }
    public Vector3 LightDir { get; private set; }
    public Vector3 LightColor { get; private set; }
    public Vector3 Ambient { get; private set; }

    private readonly Vector4[] _frustum = new Vector4[6];
    private float _pixelsPerUnitAtOne;

    private Task? _preparing;

    /// <summary>Starts the CPU half of the textures and the label font on a worker thread; <see cref="EnsureLoaded"/> waits for it.</summary>
    public void Prepare()
    {
        if (_loaded || _preparing is not null) return;
        _preparing = Task.Run(() =>
        {
            Textures.Rasterize();
            Font.Prepare();
        });
    }

    public void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_preparing is { } preparing)
        {
            _preparing = null;
            try
            {
                preparing.Wait();
            }
            catch (AggregateException e)
            {
                // What could not be made here is made again below, on this thread.
                Log.Exception(e.InnerException ?? e, "Preparing the world textures and label font");
            }
        }
        Shader.Load();
        StartupTimeline.Mark("world shader loaded");
        Textures.Load();
        StartupTimeline.Mark("world textures made");
        Font.Load();
        StartupTimeline.Mark("label font made");
        Material = Raylib.LoadMaterialDefault();
        if (Shader.Lit) Material.Shader = Shader.Shader;
    }

    public void NextFrame() => Frame++;

    /// <summary>Takes the camera, light and view planes of this frame; <paramref name="viewHeight"/> in pixels.</summary>
    public void Begin(Camera cam, in Matrix4x4 viewProjection, int viewHeight)
    {
        Camera = cam;
        CameraPosition = cam.Transform.Position;
        SetLight();
        SetFrustum(viewProjection);
        // Orthographic cameras keep every mesh at full detail.
        _pixelsPerUnitAtOne = cam.orthographic ? float.PositiveInfinity : viewHeight * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
    }

    private void SetLight()
    {
        var light = Light.Main;
        if (light == null)
        {
            LightDir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
            LightColor = new Vector3(0.75f);
            Ambient = new Vector3(0.5f);
            return;
        }
        var d = light.Direction;
        LightDir = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        LightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        Ambient = new Vector3(light.ambientColor.r, light.ambientColor.g, light.ambientColor.b);
    }

    /// <summary>The six clip planes of a row-vector view-projection (inside: dot ≥ 0), for box tests.</summary>
    private void SetFrustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = w + x;
        _frustum[1] = w - x;
        _frustum[2] = w + y;
        _frustum[3] = w - y;
        _frustum[4] = w + z;
        _frustum[5] = w - z;
    }

    /// <summary>False when the world box lies wholly outside one of the view's planes.</summary>
    public bool InView(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < _frustum.Length; i++)
        {
            var p = _frustum[i];
            float d = p.X * (p.X >= 0f ? max.X : min.X) + p.Y * (p.Y >= 0f ? max.Y : min.Y) + p.Z * (p.Z >= 0f ? max.Z : min.Z) + p.W;
            if (d < 0f) return false;
        }
        return true;
    }

    /// <summary>Roughly how many pixels a box's diagonal covers on screen (for choosing a mesh's detail).</summary>
    public float PixelsAcross(Vector3 min, Vector3 max)
    {
        float distance = Vector3.Distance((min + max) * 0.5f, CameraPosition);
        float size = (max - min).Length();
        return distance <= size ? float.PositiveInfinity : size * _pixelsPerUnitAtOne / distance;
    }

    /// <summary>One mesh in one draw, with the material's albedo set to <paramref name="colour"/> and <paramref name="texture"/>.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 model, EngineColor colour, Texture2D texture, int cull)
    {
        // A mirroring scale turns the winding over.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(cull == CullFront ? CullBack : CullFront);
        SetAlbedo(RlColors.ToRl(colour), texture);
        if (FrameDump.Current is { } dump)
        {
            var s = Shader.Surface;
            if (mirrored) dump.State(FrameDump.Op.SetCull, cull == CullFront ? CullBack : CullFront);
            dump.Mesh(mesh, model, RlColors.ToRl(colour), texture, s.Flash, s.Emission, s.Tex, s.Unlit, s.Outline);
            if (mirrored) dump.State(FrameDump.Op.SetCull, cull);
        }
        Raylib.DrawMesh(mesh, Material, Matrix4x4.Transpose(model));
        RenderStats.MeshDraws++;
        RenderStats.MeshTriangles += mesh.TriangleCount;
        if (mirrored) Rlgl.SetCullFace(cull);
    }

    public unsafe void SetAlbedo(Raylib_cs.Color colour, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>The shader's light folded into a flat colour, for when the shader is unavailable.</summary>
    public EngineColor FlatLit(EngineColor c, bool unlit, EngineColor flash)
    {
        float k = unlit ? 1f : MathF.Min(1.2f, Ambient.X + LightColor.X * 0.55f);
        var lit = new EngineColor(c.r * k, c.g * k, c.b * k, c.a);
        return flash.a > 0f ? EngineColor.Lerp(lit, flash.WithAlpha(c.a), flash.a) : lit;
    }
}
