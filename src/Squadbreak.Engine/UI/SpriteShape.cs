namespace Squadbreak.Engine.UI;

/// <summary>The procedural shapes a <see cref="Sprite"/> can be; the renderer draws each smoothly at any size.</summary>
public enum SpriteShape
{
    /// <summary>A rectangle with rounded corners (radius from <see cref="Image.cornerRadius"/>, in canvas units).</summary>
    RoundedRect,
    Circle,
    /// <summary>A circle outline; its width is <see cref="Sprite.Thickness"/> × the radius.</summary>
    Ring,
    /// <summary>A disc fading out from the centre (glows and soft shadows).</summary>
    SoftCircle,
    Coin,
    Lock,
    Unlock,
    Hand,
    Arrow,
    Star,
    Heart,
    Gear,
    Cart,
    Plus,
    Minus,
    Check,
    Cross,
    Play,
    Pause,
    Lightning,
    Gem,
    Speaker,
    Vibrate,
}
