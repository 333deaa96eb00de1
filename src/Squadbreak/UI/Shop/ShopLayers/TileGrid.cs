using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// Lays its children out in rows of <see cref="columns"/> cells from the top, centred: the shop's tiles are made
/// by code, so their places come from here. Laid out when it starts and on <see cref="Layout"/>.
/// </summary>
public class TileGrid : Behaviour
{
    public int columns = 3;
    public Vector2 cellSize = new(280f, 340f);
    public Vector2 spacing = new(30f, 30f);

    protected override void Start() => Layout();

    public void Layout()
    {
        int count = Transform.ChildCount;
        int cols = Math.Max(1, columns);
        for (int i = 0; i < count; i++)
        {
            if (Transform.GetChild(i) is not RectTransform rect) continue;
            int row = i / cols;
            int col = i % cols;
            int inRow = Math.Min(cols, count - row * cols);
            float x = (col - (inRow - 1) * 0.5f) * (cellSize.X + spacing.X);
            float y = -row * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f;
            rect.SetAnchor(new Vector2(0.5f, 1f));
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = new Vector2(x, y);
            rect.sizeDelta = cellSize;
        }
    }
}
