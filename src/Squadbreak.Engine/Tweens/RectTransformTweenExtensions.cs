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

    private static readonly object AnchorPosKey = new();
    private static readonly object AnchorPosXKey = new();
    private static readonly object AnchorPosYKey = new();

    /// <summary>
    /// <see cref="DoAnchorPos(RectTransform, Vector2, float, bool)"/> played again in <paramref name="reuse"/>, for
    /// an element that slides in and out again and again (see
    /// <see cref="TransformTweenExtensions.DoMoveZ(Transform, float, float, ref FloatTweener?)"/>). Not snapping.
    /// </summary>
    public static Vector2Tweener DoAnchorPos(this RectTransform t, Vector2 end, float duration, ref Vector2Tweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, AnchorPosKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoAnchorPos(end, duration), AnchorPosKey);
    }

    /// <summary><see cref="DoAnchorPosX(RectTransform, float, float, bool)"/> played again in <paramref name="reuse"/> (not snapping).</summary>
    public static FloatTweener DoAnchorPosX(this RectTransform t, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, AnchorPosXKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoAnchorPosX(end, duration), AnchorPosXKey);
    }

    /// <summary><see cref="DoAnchorPosY(RectTransform, float, float, bool)"/> played again in <paramref name="reuse"/> (not snapping).</summary>
    public static FloatTweener DoAnchorPosY(this RectTransform t, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, AnchorPosYKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoAnchorPosY(end, duration), AnchorPosYKey);
    }

    /// <summary>Prepares a slot of <see cref="DoAnchorPos(RectTransform, Vector2, float, ref Vector2Tweener?)"/> without moving anything.</summary>
    public static void PrepareAnchorPos(this RectTransform t, ref Vector2Tweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, AnchorPosKey, t)) reuse = TweenSlot.Dormant(t.DoAnchorPos(Vector2.Zero, 0f), AnchorPosKey);
    }

    /// <summary>Prepares a slot of <see cref="DoAnchorPosX(RectTransform, float, float, ref FloatTweener?)"/> without moving anything.</summary>
    public static void PrepareAnchorPosX(this RectTransform t, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, AnchorPosXKey, t)) reuse = TweenSlot.Dormant(t.DoAnchorPosX(0f, 0f), AnchorPosXKey);
    }

    /// <summary>Prepares a slot of <see cref="DoAnchorPosY(RectTransform, float, float, ref FloatTweener?)"/> without moving anything.</summary>
    public static void PrepareAnchorPosY(this RectTransform t, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, AnchorPosYKey, t)) reuse = TweenSlot.Dormant(t.DoAnchorPosY(0f, 0f), AnchorPosYKey);
    }
}
