namespace Squadbreak.Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: one of the procedural <see cref="SpriteShape"/>s, drawn as a
/// white-based picture that the image's colour tints (icons carry light and dark shading, so a gold
/// tint makes a coin with a darker rim). Sprites are shared, immutable descriptors; use the static
/// instances or <see cref="RingOf"/> for other ring widths.
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<int, Sprite> Rings = new();
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.OrdinalIgnoreCase);

    private Sprite(SpriteShape shape, string name, float thickness = 0f)
    {
        Shape = shape;
        Name = name;
        Thickness = thickness;
    }

    public SpriteShape Shape { get; }
    public string Name { get; }
    /// <summary>Ring width as a fraction of the radius (rings only).</summary>
    public float Thickness { get; }

    /// <summary>Sliced sprites keep their corners at a fixed radius when stretched (rounded rectangles).</summary>
    public bool IsSliced => Shape == SpriteShape.RoundedRect;

    public static readonly Sprite RoundedRect = Make(SpriteShape.RoundedRect);
    public static readonly Sprite Circle = Make(SpriteShape.Circle);
    public static readonly Sprite Ring = RingOf(0.2f);
    public static readonly Sprite SoftCircle = Make(SpriteShape.SoftCircle);
    public static readonly Sprite Coin = Make(SpriteShape.Coin);
    public static readonly Sprite Lock = Make(SpriteShape.Lock);
    public static readonly Sprite Unlock = Make(SpriteShape.Unlock);
    public static readonly Sprite Hand = Make(SpriteShape.Hand);
    public static readonly Sprite Arrow = Make(SpriteShape.Arrow);
    public static readonly Sprite Star = Make(SpriteShape.Star);
    public static readonly Sprite Heart = Make(SpriteShape.Heart);
    public static readonly Sprite Gear = Make(SpriteShape.Gear);
    public static readonly Sprite Cart = Make(SpriteShape.Cart);
    public static readonly Sprite Plus = Make(SpriteShape.Plus);
    public static readonly Sprite Minus = Make(SpriteShape.Minus);
    public static readonly Sprite Check = Make(SpriteShape.Check);
    public static readonly Sprite Cross = Make(SpriteShape.Cross);
    public static readonly Sprite Play = Make(SpriteShape.Play);
    public static readonly Sprite Pause = Make(SpriteShape.Pause);
    public static readonly Sprite Lightning = Make(SpriteShape.Lightning);
    public static readonly Sprite Gem = Make(SpriteShape.Gem);
    public static readonly Sprite Speaker = Make(SpriteShape.Speaker);
    public static readonly Sprite Vibrate = Make(SpriteShape.Vibrate);

    /// <summary>A ring whose width is <paramref name="thickness"/> × its radius (0.02…1, rounded to hundredths).</summary>
    public static Sprite RingOf(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.02f, 1f) * 100f);
        lock (Rings)
        {
            if (!Rings.TryGetValue(key, out var s))
            {
                s = new Sprite(SpriteShape.Ring, key == 20 ? "Ring" : $"Ring{key}", key / 100f);
                Rings[key] = s;
                ByName.TryAdd(s.Name, s);
            }
            return s;
        }
    }

    /// <summary>A sprite by name ("Coin", "Lock", "Ring35" …), for data that names its pictures.</summary>
    public static Sprite? Find(string name)
    {
        lock (Rings)
            return ByName.TryGetValue(name, out var s) ? s : null;
    }

    private static Sprite Make(SpriteShape shape)
    {
        var s = new Sprite(shape, shape.ToString());
        lock (Rings) ByName[s.Name] = s;
        return s;
    }

    public override string ToString() => Name;
}
