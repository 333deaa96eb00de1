/*
 * Turns a shape and a thickness into grey-level RGBA pixels on the CPU. Rasterize asks LayersOf
 * for the shape's stack of distance functions, Paint visits the pixel centres of the target
 * square, and Composite blends the layers at each point into one brightness and alpha. The soft
 * circle and the nine-slice square skip the stack and hand Paint their own shading function.
 * Distances are negative inside a shape, so parts are joined with Min, cut with Max, and grown or
 * rounded by subtracting a constant. The point tables are filled once and then only read.
 */
using System.Numerics;
using Squadbreak.Engine.UI;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The procedural sprites as signed distance fields: each shape is a stack of layers (a distance
/// function and a brightness) painted over one another with an anti-aliased edge. Coordinates are
/// normalised to [−1, 1] with y up; the result is white-based (the image colour tints it) so shading is
/// brightness only. Pure C# so the shapes can be checked without a window.
/// </summary>
internal static class UiShapes
{
    /// <summary>
    /// Near the outline the result must be close to a true distance in the units of p, because
    /// Coverage turns it into an edge one pixel wide.
    /// </summary>
    private delegate float Sdf(Vector2 p);

    /// <summary>
    /// Position in the array is the paint order: a later layer covers an earlier one where they
    /// overlap.
    /// </summary>
    private readonly record struct Layer(Sdf Distance, float Brightness);

    /// <summary>
    /// Paints <paramref name="shape"/> into a square of <paramref name="size"/> pixels of an RGBA buffer
    /// (row 0 at the top) at (<paramref name="x0"/>, <paramref name="y0"/>).
    /// </summary>
    public static void Rasterize(SpriteShape shape, float thickness, byte[] rgba, int stride, int x0, int y0, int size)
    {
        // The soft circle has no outline to anti-alias; its alpha is a radial fade, so it is
        // painted without layers.
        if (shape == SpriteShape.SoftCircle)
        {
            Paint(rgba, stride, x0, y0, size, static (p, _) =>
            {
                float r = p.Length();
                // Alpha is 1 at the centre and reaches 0 at radius 1. Halfway out SmoothStep gives
                // 0.5, and 0.5 to the power 1.6 leaves about 0.33.
                float a = r >= 1f ? 0f : MathF.Pow(1f - SmoothStep(0f, 1f, r), 1.6f);
                return (1f, a);
            });
            return;
        }
        var layers = LayersOf(shape, thickness);
        // One pixel in normalised units, as the square spans 2: about 0.0089 at 224 pixels. It
        // keeps the soft edge one pixel wide at any size.
        float px = 2f / size;
        Paint(rgba, stride, x0, y0, size, (p, _) => Composite(layers, p, px));
    }

    /// <summary>
    /// The rounded-rectangle source for nine-slice drawing: a square of <paramref name="size"/> pixels whose
    /// corners are quarter circles of radius <c>size/2 − 2</c> (so the middle row and column are flat).
    /// </summary>
    public static void RasterizeRoundedSquare(byte[] rgba, int stride, int x0, int y0, int size)
    {
        // This shape is measured in pixels, not normalised units. At size 128 the sides lie 63.5
        // from the centre and the radius is 62, so the corner centres sit 1.5 pixels off the
        // middle and the straight stretch between them is 3 pixels long.
        float half = size / 2f;
        float radius = half - 2f;
        float body = half - 0.5f;
        Paint(rgba, stride, x0, y0, size, (_, pixel) =>
        {
            var q = new Vector2(MathF.Abs(pixel.X - half), MathF.Abs(pixel.Y - half));
            float d = Box(q, Vector2.Zero, new Vector2(body, body), radius);
            return (1f, Coverage(d, 1f));
        });
    }

    /// <summary>
    /// Source-over blending with straight alpha, bottom layer first. A layer of brightness 1 with
    /// coverage 0.5 over an opaque 0.7 gives alpha 1 and brightness 0.5 + 0.35 = 0.85.
    /// </summary>
    private static (float Brightness, float Alpha) Composite(Layer[] layers, Vector2 p, float px)
    {
        float a = 0f, lum = 1f;
        bool any = false;
        for (int i = 0; i < layers.Length; i++)
        {
            float c = Coverage(layers[i].Distance(p), px);
            if (c <= 0f) continue;
            float l = layers[i].Brightness;
            if (!any)
            {
                lum = l;
                any = true;
            }
            float outA = c + a * (1f - c);
            // Both brightnesses are weighted by their share of the alpha, then divided by the
            // total so the stored colour is not premultiplied.
            lum = outA > 0f ? (l * c + lum * a * (1f - c)) / outA : l;
            a = outA;
        }
        // Fully transparent texels keep the base brightness so filtering never darkens an edge.
        return (any ? lum : layers.Length > 0 ? layers[0].Brightness : 1f, a);
    }

    /// <summary>
    /// A distance of 0 gives 0.5; half a pixel inside gives 1 and half a pixel outside gives 0.
    /// Both arguments must be in the same unit.
    /// </summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>
    /// The shading function gets the normalised point first and the pixel position within the
    /// square second. The stride is in bytes, and the whole square must lie inside the buffer.
    /// </summary>
    private static void Paint(byte[] rgba, int stride, int x0, int y0, int size, Func<Vector2, Vector2, (float, float)> shade)
    {
        // Rows run in parallel without locks because each writes its own bytes, so a shading
        // function must not change shared state.
        Parallel.For(0, size, row =>
        {
            for (int col = 0; col < size; col++)
            {
                // Sampling at pixel centres keeps the image symmetric. At size 224 the first
                // column maps to x = −0.9955, and the first row to y = +0.9955 because y is
                // flipped.
                var pixel = new Vector2(col + 0.5f, row + 0.5f);
                var p = new Vector2(pixel.X / size * 2f - 1f, 1f - pixel.Y / size * 2f);
                var (lum, a) = shade(p, pixel);
                int o = (y0 + row) * stride + (x0 + col) * 4;
                byte l = (byte)MathF.Round(Math.Clamp(lum, 0f, 1f) * 255f);
                rgba[o] = l;
                rgba[o + 1] = l;
                rgba[o + 2] = l;
                rgba[o + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        });
    }

    /// <summary>Coverage 0…1 of a shape at a normalised point (for tests).</summary>
    public static float CoverageAt(SpriteShape shape, Vector2 p, float thickness = 0.2f)
    {
        // LayersOf has no entry for this shape and would return its fallback square. The answer
        // here is only inside or outside, not the fade that Rasterize paints.
        if (shape == SpriteShape.SoftCircle) return p.Length() < 1f ? 1f : 0f;
        // The pixel width is that of a 224-pixel drawing, the atlas's ShapeSize, so edge values
        // agree with the sprites there.
        return Composite(LayersOf(shape, thickness), p, 2f / 224f).Alpha;
    }

    // ------------------------------------------------------------------ the shapes

    private static Layer[] LayersOf(SpriteShape shape, float thickness) => shape switch
    {
        SpriteShape.RoundedRect => [new(p => Box(p, Vector2.Zero, new Vector2(0.99f), 0.3f), 1f)],
        SpriteShape.Circle => [new(p => p.Length() - 0.99f, 1f)],
        SpriteShape.Ring => [new(p => Ring(p, Vector2.Zero, 0.99f - thickness * 0.99f / 2f, thickness * 0.99f / 2f), 1f)],
        SpriteShape.Coin =>
        [
            new(p => p.Length() - 0.97f, 0.70f),
            new(p => p.Length() - 0.80f, 1f),
            new(p => Ring(p, Vector2.Zero, 0.66f, 0.035f), 0.78f),
            new(p => Polygon(p, CoinStar) - 0.03f, 0.76f),
        ],
        SpriteShape.Lock =>
        [
            new(Shackle(0f), 0.82f),
            new(p => Box(p, new Vector2(0f, -0.36f), new Vector2(0.7f, 0.5f), 0.16f), 1f),
            new(p => MathF.Min(Circle(p, new Vector2(0f, -0.26f), 0.13f), Box(p, new Vector2(0f, -0.46f), new Vector2(0.055f, 0.16f), 0.05f)), 0.5f),
        ],
        SpriteShape.Unlock =>
        [
            new(Shackle(0.22f), 0.82f),
            new(p => Box(p, new Vector2(0f, -0.36f), new Vector2(0.7f, 0.5f), 0.16f), 1f),
            new(p => MathF.Min(Circle(p, new Vector2(0f, -0.26f), 0.13f), Box(p, new Vector2(0f, -0.46f), new Vector2(0.055f, 0.16f), 0.05f)), 0.5f),
        ],
        SpriteShape.Hand =>
        [
            new(p => Hand(p) - 0.075f, 0.22f),
            new(Hand, 1f),
            new(p => Box(p, new Vector2(0.1f, -0.9f), new Vector2(0.36f, 0.07f), 0.04f), 0.78f),
        ],
        SpriteShape.Arrow => [new(p => Polygon(p, ArrowPoints) - 0.05f, 1f)],
        SpriteShape.Star =>
        [
            new(p => Polygon(p, BigStar) - 0.05f, 1f),
            new(p => MathF.Max(Polygon(p, BigStar) - 0.05f, -(p.X * 0.6f - p.Y * 0.8f) - 0.02f), 0.86f),
        ],
        SpriteShape.Heart => [new(Heart, 1f), new(p => MathF.Max(Heart(p), -(p.X * 0.6f - p.Y * 0.8f) - 0.02f), 0.88f)],
        SpriteShape.Gear => [new(Gear, 1f)],
        SpriteShape.Cart =>
        [
            new(Cart, 1f),
            new(p => MathF.Min(Segment(p, new Vector2(-0.12f, 0.3f), new Vector2(-0.08f, -0.08f), 0.035f),
                               Segment(p, new Vector2(0.26f, 0.3f), new Vector2(0.22f, -0.08f), 0.035f)), 0.62f),
        ],
        SpriteShape.Plus => [new(p => MathF.Min(Box(p, Vector2.Zero, new Vector2(0.82f, 0.22f), 0.12f), Box(p, Vector2.Zero, new Vector2(0.22f, 0.82f), 0.12f)), 1f)],
        SpriteShape.Minus => [new(p => Box(p, Vector2.Zero, new Vector2(0.82f, 0.22f), 0.12f), 1f)],
        SpriteShape.Check => [new(p => MathF.Min(Segment(p, new Vector2(-0.66f, 0.02f), new Vector2(-0.2f, -0.46f), 0.17f),
                                                  Segment(p, new Vector2(-0.2f, -0.46f), new Vector2(0.68f, 0.52f), 0.17f)), 1f)],
        SpriteShape.Cross => [new(p => MathF.Min(Segment(p, new Vector2(-0.62f, -0.62f), new Vector2(0.62f, 0.62f), 0.18f),
                                                  Segment(p, new Vector2(-0.62f, 0.62f), new Vector2(0.62f, -0.62f), 0.18f)), 1f)],
        SpriteShape.Play => [new(p => Polygon(p, PlayPoints) - 0.12f, 1f)],
        SpriteShape.Pause => [new(p => MathF.Min(Box(p, new Vector2(-0.34f, 0f), new Vector2(0.19f, 0.74f), 0.1f), Box(p, new Vector2(0.34f, 0f), new Vector2(0.19f, 0.74f), 0.1f)), 1f)],
        SpriteShape.Lightning => [new(p => Polygon(p, BoltPoints) - 0.04f, 1f)],
        SpriteShape.Gem =>
        [
            new(p => Polygon(p, GemPoints) - 0.03f, 0.8f),
            new(p => MathF.Max(Polygon(p, GemPoints) - 0.03f, -(p.Y - 0.16f)), 1f),
            new(p => Polygon(p, GemMiddle), 0.92f),
        ],
        SpriteShape.Speaker =>
        [
            new(p => MathF.Min(Box(p, new Vector2(-0.6f, 0f), new Vector2(0.2f, 0.26f), 0.06f), Polygon(p, ConePoints) - 0.03f), 1f),
            new(p => Wave(p, 0.38f), 1f),
            new(p => Wave(p, 0.68f), 1f),
        ],
        SpriteShape.Vibrate =>
        [
            new(p => Box(p, Vector2.Zero, new Vector2(0.34f, 0.66f), 0.14f), 1f),
            new(p => Box(p, new Vector2(0f, 0.04f), new Vector2(0.23f, 0.48f), 0.05f), 0.55f),
            new(p => MathF.Min(MathF.Min(Segment(p, new Vector2(-0.58f, -0.3f), new Vector2(-0.58f, 0.3f), 0.065f),
                                         Segment(p, new Vector2(0.58f, -0.3f), new Vector2(0.58f, 0.3f), 0.065f)),
                               MathF.Min(Segment(p, new Vector2(-0.82f, -0.18f), new Vector2(-0.82f, 0.18f), 0.065f),
                                         Segment(p, new Vector2(0.82f, -0.18f), new Vector2(0.82f, 0.18f), 0.065f))), 1f),
        ],
        _ => [new(p => Box(p, Vector2.Zero, new Vector2(0.99f), 0f), 1f)],
    };

    /// <summary>
    /// Polygon tables list the corners in order round the outline, and the last joins the first.
    /// The margin subtracted in LayersOf adds to the reach: this tip at 0.84 ends at 0.89, and it
    /// has to stay below 1.
    /// </summary>
    private static readonly Vector2[] ArrowPoints =
    [
        new(-0.82f, 0.2f), new(0.08f, 0.2f), new(0.08f, 0.58f), new(0.84f, 0f), new(0.08f, -0.58f), new(0.08f, -0.2f), new(-0.82f, -0.2f),
    ];

    private static readonly Vector2[] PlayPoints = [new(-0.42f, 0.62f), new(0.7f, 0f), new(-0.42f, -0.62f)];

    private static readonly Vector2[] BoltPoints =
    [
        new(0.24f, 0.94f), new(-0.58f, -0.1f), new(-0.04f, -0.1f), new(-0.24f, -0.94f), new(0.6f, 0.14f), new(0.06f, 0.14f),
    ];

    /// <summary>
    /// The widest corners at y = 0.16 line up with the cut that brightens the top band in LayersOf
    /// and with the top edge of GemMiddle, so these three heights must change together.
    /// </summary>
    private static readonly Vector2[] GemPoints = [new(-0.52f, 0.6f), new(0.52f, 0.6f), new(0.92f, 0.16f), new(0f, -0.86f), new(-0.92f, 0.16f)];
    private static readonly Vector2[] GemMiddle = [new(-0.36f, 0.16f), new(0.36f, 0.16f), new(0f, -0.78f)];
    /// <summary>
    /// The left edge has the half height of the speaker's box, 0.26, and lies inside it (the box
    /// ends at x = −0.4), so the union shows no gap.
    /// </summary>
    private static readonly Vector2[] ConePoints = [new(-0.5f, 0.26f), new(0.02f, 0.66f), new(0.02f, -0.66f), new(-0.5f, -0.26f)];

    /// <summary>
    /// Builds the distance function for a given lift. The body's top is at y = 0.14; unlifted, both
    /// legs end at −0.1, hidden behind it because the body is painted later.
    /// </summary>
    private static Sdf Shackle(float lift) => p =>
    {
        var c = new Vector2(0f, 0.2f + lift);
        // The Max keeps only the half of the ring above its centre.
        float arc = MathF.Max(Ring(p, c, 0.4f, 0.075f), c.Y - p.Y);
        float left = Segment(p, new Vector2(-0.4f, c.Y), new Vector2(-0.4f, -0.1f), 0.075f);
        // When lifted by 0.22 the centre is at 0.42 and this leg stops at 0.34, or 0.265 with its
        // round cap, which leaves a gap above the body.
        float right = Segment(p, new Vector2(0.4f, c.Y), new Vector2(0.4f, lift > 0f ? c.Y - 0.08f : -0.1f), 0.075f);
        return MathF.Min(arc, MathF.Min(left, right));
    };

    /// <summary>
    /// A union of one rounded box and five capsules that overlap it. LayersOf also paints it grown
    /// by 0.075 underneath as a dark rim, so the highest tip, 0.74 + 0.15, reaches 0.965.
    /// </summary>
    private static float Hand(Vector2 p)
    {
        float d = Box(p, new Vector2(0.1f, -0.4f), new Vector2(0.44f, 0.4f), 0.22f);
        d = MathF.Min(d, Segment(p, new Vector2(-0.2f, -0.2f), new Vector2(-0.2f, 0.74f), 0.15f));
        d = MathF.Min(d, Segment(p, new Vector2(0.08f, -0.14f), new Vector2(0.08f, 0.12f), 0.14f));
        d = MathF.Min(d, Segment(p, new Vector2(0.33f, -0.16f), new Vector2(0.33f, 0.06f), 0.13f));
        d = MathF.Min(d, Segment(p, new Vector2(0.54f, -0.2f), new Vector2(0.54f, -0.04f), 0.11f));
        d = MathF.Min(d, Segment(p, new Vector2(-0.3f, -0.46f), new Vector2(-0.62f, -0.1f), 0.13f));
        return d;
    }

    private static float Heart(Vector2 p)
    {
        const float scale = 1.5f;
        // Folds the left half onto the right and moves to a frame where the bottom tip is the
        // origin; the tip therefore lands at y = −0.56 × 1.5 = −0.84.
        var h = new Vector2(MathF.Abs(p.X) / scale, p.Y / scale + 0.56f);
        float d;
        // Beyond the line x + y = 1 the nearest outline is the round lobe. Otherwise it is the
        // notch at (0, 1) or the straight side along x = y, and the sign is positive to the right
        // of that side.
        if (h.Y + h.X > 1f) d = Vector2.Distance(h, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float a = Vector2.DistanceSquared(h, new Vector2(0f, 1f));
            float b = Vector2.DistanceSquared(h, 0.5f * MathF.Max(h.X + h.Y, 0f) * Vector2.One);
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(h.X - h.Y);
        }
        // Back to the caller's units; without this the soft edge would be 1.5 pixels wide.
        return d * scale;
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // Folds the angle into ±22.5° so that one box draws all the teeth. The second modulo is
        // needed because % keeps the sign: −100° gives −32.5, then 12.5, then −10°.
        a = ((a + sector / 2f) % sector + sector) % sector - sector / 2f;
        var q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        float body = r - 0.64f;
        float tooth = Box(q, new Vector2(0.76f, 0f), new Vector2(0.2f, 0.16f), 0.06f);
        // The box starts at 0.56, inside the body's radius of 0.64, so teeth and body merge; the
        // Max then cuts the centre hole.
        return MathF.Max(MathF.Min(body, tooth), -(r - 0.26f));
    }

    private static float Cart(Vector2 p)
    {
        float basket = Polygon(p, CartBasket) - 0.06f;
        float handle = MathF.Min(Segment(p, new Vector2(-0.58f, 0.44f), new Vector2(-0.74f, 0.66f), 0.07f),
                                 Segment(p, new Vector2(-0.74f, 0.66f), new Vector2(-0.96f, 0.66f), 0.07f));
        // The bar's top at −0.19 overlaps the basket's grown bottom edge at −0.22, so the two read
        // as one piece.
        float frame = Segment(p, new Vector2(-0.42f, -0.26f), new Vector2(0.62f, -0.26f), 0.07f);
        float wheels = MathF.Min(Circle(p, new Vector2(-0.3f, -0.58f), 0.16f), Circle(p, new Vector2(0.5f, -0.58f), 0.16f));
        return MathF.Min(MathF.Min(basket, handle), MathF.Min(frame, wheels));
    }

    private static readonly Vector2[] CartBasket = [new(-0.6f, 0.4f), new(0.86f, 0.4f), new(0.66f, -0.16f), new(-0.44f, -0.16f)];

    private static float Wave(Vector2 p, float radius)
    {
        var c = new Vector2(0.06f, 0f);
        float ring = Ring(p, c, radius, 0.065f);
        var d = p - c;
        // Keep the arc within ±45° of +x.
        float wedge = (MathF.Abs(d.Y) - d.X) * 0.7071f;
        // The factor 0.7071 makes the wedge a true distance to the diagonals, so the cut ends are
        // as sharp as the arc.
        return MathF.Max(ring, wedge);
    }

    // ------------------------------------------------------------------ primitives

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band runs from radius − halfWidth to radius + halfWidth. A Ring sprite of thickness 0.2
    /// passes 0.891 and 0.099, giving 0.792 to 0.99.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - radius) - halfWidth;

    /// <summary>
    /// The half extents include the rounding, so the radius must not exceed either of them or the
    /// sides pull inward.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term measures from outside the inner box, the second from inside it; at most
        // one is non-zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// A capsule: the nearest point is clamped to the segment, which rounds both ends. The end
    /// points must differ, as the projection divides by the squared length.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Takes the distance to the nearest edge and finds the sign by counting crossings, so concave
    /// outlines work in either winding. Neighbouring corners must differ.
    /// </summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // One comparison includes equality and the other does not, so a corner level with p is
            // not counted twice. Each crossing flips the sign, which starts as outside.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static readonly Vector2[] CoinStar = StarPoints(0.42f, 0.47f);
    private static readonly Vector2[] BigStar = StarPoints(0.9f, 0.46f);

    /// <summary>
    /// Ten corners 36° apart, starting at the top and alternating between tip and notch; BigStar's
    /// notches lie at 0.9 × 0.46 = 0.414.
    /// </summary>
    private static Vector2[] StarPoints(float outer, float innerRatio)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Eases from 0 to 1 with flat ends, for example 0.156 a quarter of the way; a and b must
    /// differ.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
