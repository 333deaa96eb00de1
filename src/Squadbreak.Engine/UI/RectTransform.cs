using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// The transform of a UI element: anchors and pivot in the parent rectangle (0…1), anchored position
/// and size in reference pixels (1080×1920 canvas units). Use it as the transform of a UI object:
/// <c>new SceneObject("Button", new RectTransform(), parent)</c>.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    protected internal override void CopyPoseFrom(Transform source)
    {
        base.CopyPoseFrom(source);
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
        }
    }
}
