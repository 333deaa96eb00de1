using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// One texture holding every procedural sprite, rasterised once with anti-aliased edges and
/// mip-mapped, so icons and rounded shapes look smooth at any size without relying on MSAA and the
/// whole UI batches on one texture. Cell 0 is solid white (plain rectangles). Sprites made later
/// (rings of another width) are rasterised into a free cell when first drawn.
/// </summary>
internal sealed class UiSpriteAtlas : IDisposable
{
    public const int AtlasSize = 2048;
    public const int CellSize = 256;
    /// <summary>Pixels of a cell the shape covers (the rest is padding against mip-map bleeding).</summary>
    public const int ShapeSize = 224;
    /// <summary>Side of the nine-slice rounded-square source.</summary>
    public const int SliceSize = 128;

    private const int Cells = AtlasSize / CellSize;
    private readonly Dictionary<Sprite, UvRect> _regions = new();
    private int _nextCell;
    private Texture2D _texture;
    private bool _loaded;

    /// <summary>A texture region in normalised coordinates (v = 0 at the top).</summary>
    public readonly record struct UvRect(float U0, float V0, float U1, float V1);

    public uint TextureId => _texture.Id;

    /// <summary>Centre texel of the white cell.</summary>
    public UvRect White { get; private set; }

    /// <summary>Nine-slice source of rounded rectangles, and its border as a fraction of the source.</summary>
    public UvRect Slice { get; private set; }
    public float SliceBorderUv { get; private set; }
    /// <summary>The corner radius the slice border stands for, relative to the border (radius × this = border).</summary>
    public const float SliceBorderPerRadius = (SliceSize / 2f) / (SliceSize / 2f - 2f);

    // The atlas's pixels with their mip-maps (MipChain), from Rasterize until Load uploads them.
    private byte[]? _pixels;

    /// <summary>Rasterises every sprite into the atlas's pixels and their mip-maps (no GL: may run on another thread before <see cref="Load"/>).</summary>
    public void Rasterize()
    {
        if (_pixels is not null) return;
        var pixels = new byte[AtlasSize * AtlasSize * 4];
        int stride = AtlasSize * 4;

        // Cell 0: white.
        FillWhite(pixels, stride, 0, 0, CellSize);
        White = Uv(CellSize / 2 - 2, CellSize / 2 - 2, 4, 4);
        // Cell 1: the nine-slice source, centred in its cell.
        var (sx, sy) = CellOrigin(1);
        int o = (CellSize - SliceSize) / 2;
        UiShapes.RasterizeRoundedSquare(pixels, stride, sx + o, sy + o, SliceSize);
        Slice = Uv(sx + o, sy + o, SliceSize, SliceSize);
        SliceBorderUv = SliceSize / 2f / AtlasSize;
        _nextCell = 2;

        foreach (var shape in Enum.GetValues<SpriteShape>())
        {
            if (shape == SpriteShape.RoundedRect) continue;
            var sprite = shape == SpriteShape.Ring ? Sprite.Ring : SpriteFor(shape);
            if (sprite is null) continue;
            RasterizeInto(pixels, stride, sprite);
        }
        _pixels = MipChain.Build(pixels, AtlasSize, AtlasSize);
    }

    /// <summary>Rasterises (unless <see cref="Rasterize"/> already ran) and uploads the atlas.</summary>
    public void Load()
    {
        if (_loaded) return;
        Rasterize();
        var chain = _pixels!;
        _pixels = null;
        _texture = MipChain.Upload(chain, AtlasSize, AtlasSize);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        FrameDump.Register(_texture, TextureFilter.Trilinear, cpuMips: true);
        _loaded = true;
    }

    private static Sprite? SpriteFor(SpriteShape shape) => Sprite.Find(shape.ToString());

    /// <summary>The texture region of a sprite (rasterised now if it is new).</summary>
    public UvRect Region(Sprite sprite)
    {
        if (sprite.IsSliced) return Slice;
        if (_regions.TryGetValue(sprite, out var r)) return r;
        return AddLate(sprite);
    }

    private UvRect RasterizeInto(byte[] pixels, int stride, Sprite sprite)
    {
        var (x, y) = CellOrigin(_nextCell++);
        int pad = (CellSize - ShapeSize) / 2;
        UiShapes.Rasterize(sprite.Shape, sprite.Thickness, pixels, stride, x + pad, y + pad, ShapeSize);
        var uv = Uv(x + pad, y + pad, ShapeSize, ShapeSize);
        _regions[sprite] = uv;
        return uv;
    }

    private unsafe UvRect AddLate(Sprite sprite)
    {
        if (_nextCell >= Cells * Cells)
        {
            Log.Warning($"UI sprite atlas is full; '{sprite.Name}' draws as a circle");
            return _regions[Sprite.Circle];
        }
        var cell = new byte[CellSize * CellSize * 4];
        var (x, y) = CellOrigin(_nextCell++);
        int pad = (CellSize - ShapeSize) / 2;
        UiShapes.Rasterize(sprite.Shape, sprite.Thickness, cell, CellSize * 4, pad, pad, ShapeSize);
        fixed (byte* p = cell) Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, CellSize, CellSize), p);
        Raylib.GenTextureMipmaps(ref _texture);
        FrameDump.MipsRemade(_texture);
        var uv = Uv(x + pad, y + pad, ShapeSize, ShapeSize);
        _regions[sprite] = uv;
        return uv;
    }

    private static (int X, int Y) CellOrigin(int cell) => (cell % Cells * CellSize, cell / Cells * CellSize);

    private static UvRect Uv(int x, int y, int w, int h) =>
        new((float)x / AtlasSize, (float)y / AtlasSize, (float)(x + w) / AtlasSize, (float)(y + h) / AtlasSize);

    private static void FillWhite(byte[] pixels, int stride, int x0, int y0, int size)
    {
        for (int y = y0; y < y0 + size; y++)
            pixels.AsSpan(y * stride + x0 * 4, size * 4).Fill(255);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadTexture(_texture);
        _loaded = false;
        _regions.Clear();
    }

    /// <summary>A point of a sprite's region for normalised coordinates (0…1 across, 0…1 up).</summary>
    public static Vector2 At(UvRect r, float x, float y) => new(r.U0 + (r.U1 - r.U0) * x, r.V1 + (r.V0 - r.V1) * y);
}
