using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Records everything one frame submits to the GL, for the lean replay program (bench/Squadbreak.LeanReplay)
/// that draws the same frame with plain Raylib calls: the world's meshes (geometry, model matrix, colour,
/// texture, shader uniforms), the batches, rlgl quads (lines, sprite particles), the label texts and bars,
/// the UI's quads, and the state changes between the passes; at the end the textures in use are saved as
/// PNGs next to the dump. Only on for the frame chosen with --dump-frame, so it costs nothing otherwise.
/// </summary>
internal sealed class FrameDump
{
    public const int Magic = 0x44464253; // "SBFD"
    public const int Version = 2;

    public enum Op : byte
    {
        BeginWorld = 1,
        Mesh = 2,
        Batch = 3,
        SetCull = 4,
        DepthMask = 5,
        Culling = 6,
        Quad = 7,
        EndWorld = 8,
        Text = 9,
        RoundedRect = 10,
        RoundedRectLines = 11,
        Scissor = 12,
        EndScissor = 13,
        UiVertex = 14,
        UiTexture = 15,
        UiEnd = 16,
        Flush = 17,
        End = 255,
    }

    /// <summary>The dump being recorded this frame, or null.</summary>
    public static FrameDump? Current { get; private set; }

    private readonly string _folder;
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _w;
    private readonly HashSet<uint> _textures = new();

    private FrameDump(string folder)
    {
        _folder = folder;
        _w = new BinaryWriter(_stream, Encoding.UTF8);
        _w.Write(Magic);
        _w.Write(Version);
        _w.Write(Raylib.GetRenderWidth());
        _w.Write(Raylib.GetRenderHeight());
    }

    public static void Begin(string folder) => Current = new FrameDump(folder);

    /// <summary>Ends the recording and writes frame.bin and the textures' PNGs into the folder.</summary>
    public static void Finish()
    {
        var d = Current;
        if (d is null) return;
        Current = null;
        d._w.Write((byte)Op.End);
        Directory.CreateDirectory(d._folder);
        foreach (var id in d._textures)
        {
            if (!Known.TryGetValue(id, out var tex)) continue;
            var image = Raylib.LoadImageFromTexture(tex);
            Raylib.ExportImage(image, Path.Combine(d._folder, $"texture{id}.png"));
            Raylib.UnloadImage(image);
        }
        var ids = new BinaryWriter(File.Create(Path.Combine(d._folder, "textures.bin")));
        var used = d._textures.Where(Known.ContainsKey).ToList();
        ids.Write(used.Count);
        foreach (var id in used)
        {
            ids.Write(id);
            ids.Write((int)GetFilter(id));
            ids.Write(Repeating.Contains(id));
            ids.Write(CpuMips.Contains(id));
        }
        ids.Dispose();
        File.WriteAllBytes(Path.Combine(d._folder, "frame.bin"), d._stream.ToArray());
    }

    private static readonly Dictionary<uint, TextureFilter> Filters = new();
    private static readonly Dictionary<uint, Texture2D> Known = new();
    private static readonly HashSet<uint> Repeating = new();
    private static readonly HashSet<uint> CpuMips = new();

    /// <summary>
    /// Remembers a texture the renderers made and how it is filtered, so a dump can save it and the replay
    /// sample it the same way; <paramref name="cpuMips"/> when its mip-maps came from <see cref="MipChain"/>
    /// rather than from the GL (the replay then makes them the same way).
    /// </summary>
    public static void Register(Texture2D texture, TextureFilter filter, bool repeat = false, bool cpuMips = false)
    {
        Known[texture.Id] = texture;
        Filters[texture.Id] = filter;
        if (repeat) Repeating.Add(texture.Id);
        else Repeating.Remove(texture.Id);
        if (cpuMips) CpuMips.Add(texture.Id);
        else CpuMips.Remove(texture.Id);
    }

    /// <summary>Forgets that a texture's mip-maps came from the CPU (the GL has made them again).</summary>
    public static void MipsRemade(Texture2D texture) => CpuMips.Remove(texture.Id);

    private static TextureFilter GetFilter(uint id) => Filters.TryGetValue(id, out var f) ? f : TextureFilter.Point;

    public void Texture(Texture2D texture)
    {
        _textures.Add(texture.Id);
        _w.Write(texture.Id);
    }

    public void TextureId(uint id)
    {
        _textures.Add(id);
        _w.Write(id);
    }

    public void BeginWorld(int vx, int vy, int vw, int vh, Raylib_cs.Color clear, in Matrix4x4 view, in Matrix4x4 projection,
        Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        _w.Write((byte)Op.BeginWorld);
        _w.Write(vx); _w.Write(vy); _w.Write(vw); _w.Write(vh);
        _w.Write(clear.R); _w.Write(clear.G); _w.Write(clear.B); _w.Write(clear.A);
        Write(view);
        Write(projection);
        Write(lightDir); Write(lightColor); Write(ambient);
    }

    public unsafe void Mesh(Mesh mesh, in Matrix4x4 model, Raylib_cs.Color colour, Texture2D texture, Vector4 flash, Vector3 emission, Vector4 tex, bool unlit, float outline)
    {
        _w.Write((byte)Op.Mesh);
        Texture(texture);
        _w.Write(colour.R); _w.Write(colour.G); _w.Write(colour.B); _w.Write(colour.A);
        Write(model);
        Write(flash); Write(emission); Write(tex); _w.Write(unlit); _w.Write(outline);
        int n = mesh.VertexCount, t = mesh.TriangleCount;
        _w.Write(n);
        _w.Write(t);
        WriteFloats(mesh.Vertices, n * 3);
        WriteFloats(mesh.TexCoords, n * 2);
        WriteFloats(mesh.Normals, n * 3);
        WriteFloats(mesh.Tangents, n * 4);
        _w.Write(mesh.Colors != null);
        if (mesh.Colors != null) _w.Write(new ReadOnlySpan<byte>(mesh.Colors, n * 4));
        _w.Write(mesh.Indices != null);
        if (mesh.Indices != null) _w.Write(MemoryMarshalBytes(mesh.Indices, t * 3));
    }

    private static unsafe ReadOnlySpan<byte> MemoryMarshalBytes(ushort* p, int count) => new(p, count * 2);

    private unsafe void WriteFloats(float* p, int count)
    {
        _w.Write(p != null);
        if (p != null) _w.Write(new ReadOnlySpan<byte>(p, count * 4));
    }

    public void Batch(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<ushort> indices, Texture2D texture)
    {
        _w.Write((byte)Op.Batch);
        Texture(texture);
        _w.Write(positions.Length);
        _w.Write(indices.Length);
        _w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(positions));
        _w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(uvs));
        _w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(normals));
        _w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(colours));
        _w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(indices));
    }

    public void State(Op op, int value)
    {
        _w.Write((byte)op);
        _w.Write(value);
    }

    public void Quad(uint texture, Vector3 a, Vector2 ua, Raylib_cs.Color ca, Vector3 b, Vector2 ub, Raylib_cs.Color cb,
        Vector3 c, Vector2 uc, Raylib_cs.Color cc, Vector3 d, Vector2 ud, Raylib_cs.Color cd)
    {
        _w.Write((byte)Op.Quad);
        TextureId(texture);
        QuadVertex(a, ua, ca); QuadVertex(b, ub, cb); QuadVertex(c, uc, cc); QuadVertex(d, ud, cd);
    }

    private void QuadVertex(Vector3 p, Vector2 uv, Raylib_cs.Color c)
    {
        Write(p);
        _w.Write(uv.X); _w.Write(uv.Y);
        _w.Write(c.R); _w.Write(c.G); _w.Write(c.B); _w.Write(c.A);
    }

    public void EndWorld() => _w.Write((byte)Op.EndWorld);

    public void Flush() => _w.Write((byte)Op.Flush);

    /// <summary>A world label as the label font draws it (its outline included).</summary>
    public void Label(string text, Vector2 topLeft, float size, Raylib_cs.Color colour, Raylib_cs.Color outline, float outlineWidth)
    {
        _w.Write((byte)Op.Text);
        _w.Write(text);
        _w.Write(topLeft.X); _w.Write(topLeft.Y); _w.Write(size);
        _w.Write(colour.R); _w.Write(colour.G); _w.Write(colour.B); _w.Write(colour.A);
        _w.Write(outline.R); _w.Write(outline.G); _w.Write(outline.B); _w.Write(outline.A);
        _w.Write(outlineWidth);
    }

    public void RoundedRect(Rectangle r, float roundness, int segments, Raylib_cs.Color colour, float lineThick = -1f)
    {
        _w.Write((byte)(lineThick < 0f ? Op.RoundedRect : Op.RoundedRectLines));
        _w.Write(r.X); _w.Write(r.Y); _w.Write(r.Width); _w.Write(r.Height);
        _w.Write(roundness); _w.Write(segments);
        _w.Write(colour.R); _w.Write(colour.G); _w.Write(colour.B); _w.Write(colour.A);
        if (lineThick >= 0f) _w.Write(lineThick);
    }

    public void Scissor(int x, int y, int w, int h)
    {
        _w.Write((byte)Op.Scissor);
        _w.Write(x); _w.Write(y); _w.Write(w); _w.Write(h);
    }

    public void EndScissor() => _w.Write((byte)Op.EndScissor);

    public void UiTexture(uint id)
    {
        _w.Write((byte)Op.UiTexture);
        TextureId(id);
    }

    public void UiVertex(Vector2 p, float u, float v, byte r, byte g, byte b, byte a)
    {
        _w.Write((byte)Op.UiVertex);
        _w.Write(p.X); _w.Write(p.Y); _w.Write(u); _w.Write(v);
        _w.Write(r); _w.Write(g); _w.Write(b); _w.Write(a);
    }

    public void UiEnd() => _w.Write((byte)Op.UiEnd);

    private void Write(in Matrix4x4 m)
    {
        _w.Write(m.M11); _w.Write(m.M12); _w.Write(m.M13); _w.Write(m.M14);
        _w.Write(m.M21); _w.Write(m.M22); _w.Write(m.M23); _w.Write(m.M24);
        _w.Write(m.M31); _w.Write(m.M32); _w.Write(m.M33); _w.Write(m.M34);
        _w.Write(m.M41); _w.Write(m.M42); _w.Write(m.M43); _w.Write(m.M44);
    }

    private void Write(Vector3 v)
    {
        _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z);
    }

    private void Write(Vector4 v)
    {
        _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z); _w.Write(v.W);
    }
}
