using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Scriptable.Shop;

/// <summary>The picture of a shop item: a procedural sprite tinted with the item's colour.</summary>
public class ShopItemPicture
{
    [JsonConverter(typeof(SpriteNameConverter))]
    public Sprite sprite = Sprite.Star;

    public Color color = Color.White;

    /// <summary>Puts the sprite on <paramref name="image"/>; with <paramref name="tint"/> also the item's colour.</summary>
    public void ApplyTo(Image image, bool tint = true)
    {
        image.sprite = sprite;
        image.preserveAspect = true;
        if (tint) image.color = color;
    }
}
