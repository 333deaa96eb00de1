/*
 * Turns a recorded frame, a stream of one-byte op codes each followed by its own data, into a list
 * of draw steps, and issues those steps again through Raylib and rlgl. Read runs first: it uploads
 * the meshes to the GPU and gathers UI vertices into runs, so it needs an open window and a reader
 * standing at the first op code. Draw then walks the same list on each call and reads nothing from
 * disk. Steps rely on GL state set by earlier steps, so the list must keep the order of the
 * stream.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadbreak.Desktop.Rendering;

/// <summary>The dumped frame as a list of draw steps, read once, and the loop body that draws them.</summary>
internal static class Replay
{
    // Op codes of the game's frame dump.
    private const byte BeginWorld = 1, MeshOp = 2, BatchOp = 3, SetCull = 4, DepthMask = 5, Culling = 6, QuadOp = 7, EndWorld = 8,
        TextOp = 9, RoundedRect = 10, RoundedRectLines = 11, Scissor = 12, EndScissor = 13, UiVertex = 14, UiTexture = 15, UiEnd = 16, Flush = 17, End = 255;

    /// <summary>
    /// Common base that lets one list hold every kind of step; Draw picks the action by the runtime
    /// type. It is internal because Read and Draw show it to their caller, while the concrete steps
    /// stay private.
    /// </summary>
    internal abstract class Step
    {
    }

    private sealed class World : Step
    {
        public int X, Y, W, H;
        public Color Clear;
        /// <summary>
        /// Both stay in System.Numerics' row-vector form. Draw multiplies them as View * Projection
        /// for the shader and transposes them only for rlgl.
        /// </summary>
        public Matrix4x4 View, Projection;
        public Vector3 LightDir, LightColor, Ambient;
    }

    /// <summary>
    /// Built by two ops: MeshOp fills all the fields from the stream, while BatchOp leaves Flash,
    /// Emission, Unlit and Outline at zero or false.
    /// </summary>
    private sealed class MeshDraw : Step
    {
        public Mesh Mesh;
        public Texture2D Texture;
        public Color Colour;
        public Matrix4x4 Model;
        public Vector4 Flash, Tex;
        public Vector3 Emission;
        public bool Unlit;
        public float Outline;
    }

    /// <summary>
    /// A state change whose V is read according to Op: a cull face for SetCull, zero or non-zero
    /// for DepthMask, and one of three cases for Culling.
    /// </summary>
    private sealed class Value : Step
    {
        public byte Op;
        public int V;
    }

    private sealed class Quad : Step
    {
        public uint Texture;
        public readonly Vector3[] P = new Vector3[4];
        public readonly Vector2[] Uv = new Vector2[4];
        public readonly Color[] C = new Color[4];
    }

    private sealed class Text : Step
    {
        public string String = "";
        public Vector2 Position;
        public float Size, OutlineWidth;
        public Color Colour, Outline;
    }

    private sealed class Rounded : Step
    {
        public Rectangle Rect;
        /// <summary>
        /// A negative Thick marks a filled rectangle. Only RoundedRectLines reads a thickness from
        /// the stream, so a RoundedRect keeps -1 and Draw fills it.
        /// </summary>
        public float Roundness, Thick = -1f;
        public int Segments;
        public Color Colour;
    }

    private sealed class Clip : Step
    {
        public int X, Y, W, H;
    }

    /// <summary>
    /// Consecutive UI vertices that share one texture. Each vertex takes four floats (x, y, u, v)
    /// and four colour bytes (r, g, b, a), so one rectangle has Count 4, 16 floats and 16 bytes.
    /// </summary>
    private sealed class UiRun : Step
    {
        public uint Texture;
        public float[] Vertices = Array.Empty<float>();
        public byte[] Colours = Array.Empty<byte>();
        public int Count;
    }

    private sealed class Marker : Step
    {
        public byte Op;
    }

    public static List<Step> Read(BinaryReader r, Func<uint, Texture2D> texture)
    {
        var steps = new List<Step>();
        // The UI run being gathered, or null when none is open; verts and cols hold its data until
        // Close copies them out.
        UiRun? run = null;
        var verts = new List<float>();
        var cols = new List<byte>();
        // Only an End op leaves the loop normally. A stream that stops without one makes ReadByte
        // throw EndOfStreamException.
        while (true)
        {
            byte op = r.ReadByte();
            switch (op)
            {
                case BeginWorld:
                    // C# evaluates initialisers and arguments in written order, so the order here
                    // is the byte layout of the record. Moving a member would shift every value
                    // after it; the same holds for the other steps built this way.
                    steps.Add(new World
                    {
                        X = r.ReadInt32(), Y = r.ReadInt32(), W = r.ReadInt32(), H = r.ReadInt32(),
                        Clear = ReadColour(r), View = ReadMatrix(r), Projection = ReadMatrix(r),
                        LightDir = ReadVector3(r), LightColor = ReadVector3(r), Ambient = ReadVector3(r),
                    });
                    break;
                case MeshOp:
                {
                    var d = new MeshDraw { Texture = texture(r.ReadUInt32()), Colour = ReadColour(r), Model = ReadMatrix(r) };
                    d.Flash = ReadVector4(r);
                    d.Emission = ReadVector3(r);
                    d.Tex = ReadVector4(r);
                    d.Unlit = r.ReadBoolean();
                    d.Outline = r.ReadSingle();
                    int n = r.ReadInt32(), t = r.ReadInt32();
                    d.Mesh = ReadMesh(r, n, t);
                    steps.Add(d);
                    break;
                }
                case BatchOp:
                {
                    var tex = texture(r.ReadUInt32());
                    int n = r.ReadInt32(), indices = r.ReadInt32();
                    // The stream gives an index count, while Mesh wants triangles. With n = 4 and
                    // indices = 6 this makes 2 triangles, and the fills below take 48, 32, 48, 16
                    // and 12 bytes: three floats, two floats, three floats, four bytes per vertex,
                    // and two bytes per index.
                    var mesh = new Mesh(n, indices / 3);
                    mesh.AllocVertices();
                    mesh.AllocTexCoords();
                    mesh.AllocNormals();
                    mesh.AllocColors();
                    mesh.AllocIndices();
                    Fill(r, mesh.VerticesAs<byte>(), n * 12);
                    Fill(r, mesh.TexCoordsAs<byte>(), n * 8);
                    Fill(r, mesh.NormalsAs<byte>(), n * 12);
                    Fill(r, mesh.ColorsAs<byte>(), n * 4);
                    Fill(r, mesh.IndicesAs<byte>(), indices * 2);
                    Raylib.UploadMesh(ref mesh, dynamic: false);
                    // A batch record carries no colour or matrix of its own, so white and the
                    // identity stand in and the vertices are drawn where they were stored.
                    steps.Add(new MeshDraw { Mesh = mesh, Texture = tex, Colour = Color.White, Model = Matrix4x4.Identity, Tex = new Vector4(1, 1, 0, 0) });
                    break;
                }
                case SetCull or DepthMask or Culling:
                    steps.Add(new Value { Op = op, V = r.ReadInt32() });
                    break;
                case QuadOp:
                {
                    var q = new Quad { Texture = texture(r.ReadUInt32()).Id };
                    for (int k = 0; k < 4; k++)
                    {
                        q.P[k] = ReadVector3(r);
                        q.Uv[k] = new Vector2(r.ReadSingle(), r.ReadSingle());
                        q.C[k] = ReadColour(r);
                    }
                    steps.Add(q);
                    break;
                }
                case TextOp:
                    steps.Add(new Text { String = r.ReadString(), Position = new Vector2(r.ReadSingle(), r.ReadSingle()), Size = r.ReadSingle(), Colour = ReadColour(r), Outline = ReadColour(r), OutlineWidth = r.ReadSingle() });
                    break;
                case RoundedRect or RoundedRectLines:
                {
                    var s = new Rounded { Rect = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), Roundness = r.ReadSingle(), Segments = r.ReadInt32(), Colour = ReadColour(r) };
                    if (op == RoundedRectLines) s.Thick = r.ReadSingle();
                    steps.Add(s);
                    break;
                }
                case Scissor:
                    steps.Add(new Clip { X = r.ReadInt32(), Y = r.ReadInt32(), W = r.ReadInt32(), H = r.ReadInt32() });
                    break;
                case UiTexture:
                    // A new texture ends the run before it, as a run can hold only one texture.
                    Close();
                    run = new UiRun { Texture = texture(r.ReadUInt32()).Id };
                    break;
                case UiVertex:
                    verts.Add(r.ReadSingle()); verts.Add(r.ReadSingle()); verts.Add(r.ReadSingle()); verts.Add(r.ReadSingle());
                    cols.Add(r.ReadByte()); cols.Add(r.ReadByte()); cols.Add(r.ReadByte()); cols.Add(r.ReadByte());
                    break;
                case UiEnd:
                    Close();
                    break;
                case EndScissor or EndWorld or Flush:
                    steps.Add(new Marker { Op = op });
                    break;
                case End:
                    Close();
                    return steps;
                default:
                    // Records carry no length, so an unknown op cannot be skipped: the start of
                    // the next record would be unknown.
                    throw new InvalidDataException($"unknown op {op}");
            }
        }

        // Adds the open run to the list, so the run takes its place where it closes, not where it
        // opened. The arrays are copies, which lets the two lists be cleared and used again.
        // Without an open run it does nothing, so UiEnd followed by End adds the run once.
        void Close()
        {
            if (run is null) return;
            run.Vertices = verts.ToArray();
            run.Colours = cols.ToArray();
            run.Count = verts.Count / 4;
            steps.Add(run);
            run = null;
            verts.Clear();
            cols.Clear();
        }
    }

    /// <summary>
    /// Each vertex stream has a flag before it saying whether its bytes follow, and a stream that
    /// is absent stays unallocated. The upload must come last, since it sends what the arrays hold
    /// at that moment. Indices take t * 6 bytes: three two-byte indices per triangle.
    /// </summary>
    private static unsafe Mesh ReadMesh(BinaryReader r, int n, int t)
    {
        var mesh = new Mesh(n, t);
        if (r.ReadBoolean()) { mesh.AllocVertices(); Fill(r, mesh.VerticesAs<byte>(), n * 12); }
        if (r.ReadBoolean()) { mesh.AllocTexCoords(); Fill(r, mesh.TexCoordsAs<byte>(), n * 8); }
        if (r.ReadBoolean()) { mesh.AllocNormals(); Fill(r, mesh.NormalsAs<byte>(), n * 12); }
        if (r.ReadBoolean()) { mesh.AllocTangents(); Fill(r, mesh.TangentsAs<byte>(), n * 16); }
        if (r.ReadBoolean()) { mesh.AllocColors(); Fill(r, mesh.ColorsAs<byte>(), n * 4); }
        if (r.ReadBoolean()) { mesh.AllocIndices(); Fill(r, mesh.IndicesAs<byte>(), t * 6); }
        Raylib.UploadMesh(ref mesh, dynamic: false);
        return mesh;
    }

    /// <summary>
    /// Reads straight into the mesh's own memory. A short read counts as a truncated file and
    /// throws, rather than leaving part of the mesh unset.
    /// </summary>
    private static void Fill(BinaryReader r, Span<byte> target, int bytes)
    {
        int read = r.Read(target[..bytes]);
        if (read != bytes) throw new EndOfStreamException();
    }

    public static unsafe void Draw(List<Step> steps, WorldShader shader, ref Material material, WorldFont font, int width, int height)
    {
        // Filled by the World step and put back by EndWorld, so an EndWorld needs a World step
        // before it in the same call.
        Matrix4x4 savedProjection = default, savedModelview = default;
        foreach (var step in steps)
        {
            switch (step)
            {
                case World w:
                    // rlgl draws waiting vertices with the matrices current at the flush, so they
                    // must go out before the matrices change.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.ClearColor(w.Clear.R, w.Clear.G, w.Clear.B, 255);
                    Rlgl.ClearScreenBuffers();
                    savedProjection = Rlgl.GetMatrixProjection();
                    savedModelview = Rlgl.GetMatrixModelview();
                    Rlgl.Viewport(w.X, w.Y, w.W, w.H);
                    // System.Numerics keeps translation in the last row and Raylib in the last
                    // column, hence the transpose here and for the model matrix below.
                    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(w.Projection));
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(w.View));
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(0);
                    shader.SetFrame(w.View * w.Projection, w.LightDir, w.LightColor, w.Ambient);
                    break;
                case MeshDraw m:
                    shader.SetSurface(m.Flash, m.Emission, m.Tex, m.Unlit, m.Outline);
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Colour;
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture;
                    // DrawMesh draws at once, while quads wait in rlgl's batch. Quads recorded
                    // earlier reach the screen first only if a flush comes between them.
                    Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Transpose(m.Model));
                    break;
                case Value v:
                    if (v.Op == SetCull) Rlgl.SetCullFace(v.V);
                    else if (v.Op == DepthMask) { if (v.V != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); }
                    else if (v.V == 1) Rlgl.EnableBackfaceCulling();
                    else if (v.V == 0) Rlgl.DisableBackfaceCulling();
                    else
                    {
                        // Any Culling value other than 0 and 1 turns off culling and the depth
                        // test together. The flush comes first so that waiting quads are still
                        // drawn with the old state.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableBackfaceCulling();
                        Rlgl.DisableDepthTest();
                    }
                    break;
                case Quad q:
                    // Makes room for all four corners before the quad starts, flushing the batch
                    // if it is nearly full.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(q.Texture);
                    Rlgl.Begin((int)DrawMode.Quads);
                    for (int k = 0; k < 4; k++)
                    {
                        // Colour and texture coordinate come before the position, because rlgl
                        // stores the current ones with a vertex when Vertex3f is called.
                        Rlgl.Color4ub(q.C[k].R, q.C[k].G, q.C[k].B, q.C[k].A);
                        Rlgl.TexCoord2f(q.Uv[k].X, q.Uv[k].Y);
                        Rlgl.Vertex3f(q.P[k].X, q.P[k].Y, q.P[k].Z);
                    }
                    Rlgl.End();
                    break;
                case Marker { Op: Flush }:
                    Rlgl.SetTexture(0);
                    Rlgl.DrawRenderBatchActive();
                    break;
                case Marker { Op: EndWorld }:
                    // Clearing skips the depth buffer while depth writes are off, and the World
                    // step clears before it enables them. Turning them on here lets the next
                    // frame's clear work even if a DepthMask step left them off.
                    Rlgl.EnableDepthMask();
                    Rlgl.SetCullFace(1);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.DisableDepthTest();
                    Rlgl.SetMatrixProjection(savedProjection);
                    Rlgl.SetMatrixModelView(savedModelview);
                    Rlgl.Viewport(0, 0, width, height);
                    break;
                case Marker { Op: EndScissor }:
                    Raylib.EndScissorMode();
                    break;
                case Clip c:
                    Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
                    break;
                case Text t:
                    font.Draw(t.String, t.Position, t.Size, t.Colour, t.Outline, t.OutlineWidth);
                    break;
                case Rounded s:
                    if (s.Thick < 0f) Raylib.DrawRectangleRounded(s.Rect, s.Roundness, s.Segments, s.Colour);
                    else Raylib.DrawRectangleRoundedLinesEx(s.Rect, s.Roundness, s.Segments, s.Thick, s.Colour);
                    break;
                case UiRun u:
                    Rlgl.SetTexture(u.Texture);
                    Rlgl.Begin((int)DrawMode.Quads);
                    var vs = u.Vertices;
                    var cs = u.Colours;
                    for (int k = 0; k < u.Count; k++)
                    {
                        // For k = 1 this takes colour bytes 4 to 7, then texture coordinates from
                        // floats 6 and 7 and the position from floats 4 and 5.
                        Rlgl.Color4ub(cs[k * 4], cs[k * 4 + 1], cs[k * 4 + 2], cs[k * 4 + 3]);
                        Rlgl.TexCoord2f(vs[k * 4 + 2], vs[k * 4 + 3]);
                        Rlgl.Vertex2f(vs[k * 4], vs[k * 4 + 1]);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
            }
        }
        // Sends out whatever is still waiting in the batch, so the frame's last quads and texts
        // are drawn before this call returns.
        Rlgl.DrawRenderBatchActive();
    }

    private static Color ReadColour(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    private static Vector3 ReadVector3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 ReadVector4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Sixteen floats row by row, M11 to M44, so a translation sits in the 13th to 15th.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
