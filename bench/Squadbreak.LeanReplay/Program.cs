using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Squadbreak.Desktop.Rendering;

// The lean replay: draws one frame dumped by the game (--dump-frame N:DIR) again and again with plain
// Raylib-cs calls — the same meshes (uploaded once, as static buffers), textures, shader and uniforms,
// rlgl quads, label texts and UI quads — and logs each frame's wall time, so bench/frame-ratio.sh can
// set the game's frame against the cost of just drawing what it draws.
//   dotnet run -c Release --project bench/Squadbreak.LeanReplay -- DIR --frames 1800 --frame-log FILE
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Squadbreak.LeanReplay DIR [--frames N] [--frame-log FILE] [--screenshot FILE]");
    return 2;
}
string dir = args[0];
int frames = 600;
string? logPath = null, shot = null;
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--frame-log") logPath = args[i + 1];
    if (args[i] == "--screenshot") shot = args[i + 1];
}

var reader = new BinaryReader(File.OpenRead(Path.Combine(dir, "frame.bin")), Encoding.UTF8);
if (reader.ReadInt32() != 0x44464253 || reader.ReadInt32() != 2)
{
    Console.Error.WriteLine("not a frame dump of this version");
    return 2;
}
int width = reader.ReadInt32(), height = reader.ReadInt32();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Squadbreak lean replay");
Raylib.SetTargetFPS(0);

var textures = new Dictionary<uint, Texture2D>();
using (var t = new BinaryReader(File.OpenRead(Path.Combine(dir, "textures.bin"))))
{
    int count = t.ReadInt32();
    for (int i = 0; i < count; i++)
    {
        uint id = t.ReadUInt32();
        var filter = (TextureFilter)t.ReadInt32();
        bool repeat = t.ReadBoolean();
        bool cpuMips = t.ReadBoolean();
        Texture2D tex;
        if (filter == TextureFilter.Trilinear && cpuMips)
        {
            // The game made this texture's mip-maps on the CPU: make the same ones.
            var image = Raylib.LoadImage(Path.Combine(dir, $"texture{id}.png"));
            int channels = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
            if (channels == 4) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            byte[] level0;
            unsafe
            {
                level0 = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).ToArray();
            }
            tex = MipChain.Upload(MipChain.Build(level0, image.Width, image.Height, channels), image.Width, image.Height, image.Format);
            Raylib.UnloadImage(image);
        }
        else
        {
            tex = Raylib.LoadTexture(Path.Combine(dir, $"texture{id}.png"));
            if (filter == TextureFilter.Trilinear) Raylib.GenTextureMipmaps(ref tex);
        }
        Raylib.SetTextureFilter(tex, filter);
        if (repeat) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        textures[id] = tex;
    }
}
Texture2D Tex(uint id) => textures.TryGetValue(id, out var t) ? t : default;

var shader = new WorldShader();
shader.Load();
var material = Raylib.LoadMaterialDefault();
if (shader.Lit) material.Shader = shader.Shader;
var font = new WorldFont();
font.Load();

var ops = Replay.Read(reader, Tex);
Console.WriteLine($"Replaying {ops.Count} draws of a {width}x{height} frame for {frames} frames");

var wall = new double[frames];
for (int f = 0; f < frames; f++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Replay.Draw(ops, shader, ref material, font, width, height);
    if (f == frames - 1 && shot is not null)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    wall[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Raylib.CloseWindow();

if (logPath is not null)
{
    var sb = new StringBuilder("frame,wall_ms\n");
    for (int f = 0; f < frames; f++) sb.Append(CultureInfo.InvariantCulture, $"{f + 1},{wall[f]:0.####}\n");
    File.WriteAllText(logPath, sb.ToString());
}
return 0;
