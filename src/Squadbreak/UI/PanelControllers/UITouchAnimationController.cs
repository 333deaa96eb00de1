using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Press animation of a UI element: while the pointer is down on it, <see cref="myTransform"/> eases to
/// <see cref="touchedSize"/>; on release it eases back to the size it had when the component woke.
/// Does nothing unless <see cref="canAnimate"/>.
/// </summary>
public class UITouchAnimationController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool canAnimate;
    public RectTransform myTransform = null!;
    public Vector2 touchedSize;
    public float sizeChangeDuration = 0.1f;
    public Ease sizeUpEase = Ease.Linear;
    public Ease sizeDownEase = Ease.Linear;

    private Tween? _sizeTween;
    private Vector2 _startSize;

    /// <summary>Runs when the component is created: remembers the resting size.</summary>
    protected override void Awake() => _startSize = myTransform.sizeDelta;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!canAnimate) return;
        _sizeTween?.Kill();
        _sizeTween = myTransform.DoSizeDelta(touchedSize, sizeChangeDuration).SetEase(sizeUpEase);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!canAnimate) return;
        _sizeTween?.Kill();
        _sizeTween = myTransform.DoSizeDelta(_startSize, sizeChangeDuration).SetEase(sizeDownEase);
    }
}
