using System.Numerics;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Tweens of a UI element's anchored position and size (canvas units).</summary>
public static class RectTransformTweenExtensions
{
    public static Vector2Tweener DoAnchorPos(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        new Vector2Tweener(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration).SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoAnchorPosX(this RectTransform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.anchoredPosition.X, x => { var p = t.anchoredPosition; p.X = x; t.anchoredPosition = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoAnchorPosY(this RectTransform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.anchoredPosition.Y, y => { var p = t.anchoredPosition; p.Y = y; t.anchoredPosition = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static Vector2Tweener DoSizeDelta(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        new Vector2Tweener(() => t.sizeDelta, v => t.sizeDelta = v, end, duration).SetTarget(t).SetSnapping(snapping);
}
