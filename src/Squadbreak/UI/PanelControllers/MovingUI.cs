using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Tweens = Squadbreak.Engine.Tweens.Tweens;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A UI element that flies once from one screen point to another (optionally growing in first), then
/// runs a completion action and deactivates itself. Points are view pixels (origin bottom-left).
/// </summary>
public class MovingUI : Behaviour
{
    /// <summary>Seconds to grow from scale 0 to 1.</summary>
    public float scaleUpDuration = 1f;
    /// <summary>Seconds of the move.</summary>
    public float doMoveDuration = 1f;

    protected RectTransform _rectTransform = null!;

    /// <summary>Runs when the component is created: takes its own rectangle.</summary>
    protected override void Awake() => _rectTransform = (RectTransform)Transform;

    /// <summary>
    /// Places the element at <paramref name="spawnPoint"/>, grows it from nothing when
    /// <paramref name="isScaleUp"/>, then moves it to <paramref name="targetPoint"/>; the move starts only
    /// after the growth. At the end <paramref name="onMoveDone"/> runs and the element deactivates.
    /// </summary>
    protected Sequence GoToCurrency(Vector2 spawnPoint, Vector2 targetPoint, bool isScaleUp, Action? onMoveDone = null)
    {
        _rectTransform.Position = new Vector3(spawnPoint.X, spawnPoint.Y, 0f);
        if (isScaleUp) _rectTransform.LocalScale = Vector3.Zero;
        var sequence = Tweens.Sequence();
        if (isScaleUp) sequence.Append(_rectTransform.DoScale(1f, scaleUpDuration));
        sequence.Append(_rectTransform.DoMove(new Vector3(targetPoint.X, targetPoint.Y, 0f), doMoveDuration));
        sequence.OnComplete(() =>
        {
            onMoveDone?.Invoke();
            SceneObject.SetActive(false);
        });
        return sequence;
    }
}
