using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Board;

/// <summary>
/// A glowing frame over the cell a dragged piece would drop on: green for a free cell, gold for a
/// merge, hidden where the piece would fly back. One per board; the dragged piece moves it.
/// </summary>
public class DropTargetMarker : Behaviour
{
    public MeshRenderer frame = null!;
    public Color freeColor = new(0.45f, 1f, 0.5f, 0.75f);
    public Color mergeColor = new(1f, 0.85f, 0.25f, 0.85f);

    private Cell? _cell;

    protected override void Awake() => Hide();

    /// <summary>Shows the frame over <paramref name="cell"/> (null hides it).</summary>
    public void Show(Cell? cell, bool merge)
    {
        if (cell == null)
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(cell, _cell))
        {
            _cell = cell;
            frame.Transform.Position = cell.topPoint.Position + new Vector3(0f, 0.01f, 0f);
        }
        var color = merge ? mergeColor : freeColor;
        var material = frame.material;
        if (material.color != color)
        {
            material.color = color;
            material.emission = color * 0.6f;
        }
        if (!frame.SceneObject.ActiveSelf) frame.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _cell = null;
        if (frame.IsAlive() && frame.SceneObject.ActiveSelf) frame.SceneObject.SetActive(false);
    }
}
