using System.Numerics;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A panel that slides its own rectangle between <see cref="panelClosePos"/> and <see cref="panelOpenPos"/>
/// (only the axes switched on; the others go to 0). It is visible at once when opening and turns
/// transparent only when the slide-out ends. Its <see cref="Open"/> and <see cref="Close"/> do not run
/// the hooks; <see cref="PanelControllerBase.SetActive"/> does, once.
/// </summary>
public class SlidePanelController : PanelControllerBase
{
    /// <summary>Use the x of the open/closed positions (else x = 0).</summary>
    public bool isMoveOnX = true;
    /// <summary>Use the y of the open/closed positions (else y = 0).</summary>
    public bool isMoveOnY;
    /// <summary>Seconds of the slide-in.</summary>
    public float panelOpenTime = 0.4f;
    /// <summary>Seconds of the slide-out.</summary>
    public float panelCloseTime = 0.3f;
    /// <summary>Anchored position when open.</summary>
    public Vector2 panelOpenPos;
    /// <summary>Anchored position when closed.</summary>
    public Vector2 panelClosePos;

    protected RectTransform _myTransform = null!;
    private Action? _onSlideOutDone;

    /// <summary>Runs when the component is created: takes its own rectangle.</summary>
    protected override void Awake() => _myTransform = (RectTransform)Transform;

    private Vector2 Target(Vector2 position) => new(isMoveOnX ? position.X : 0f, isMoveOnY ? position.Y : 0f);

    protected override void Open(bool instant)
    {
        body.interactable = true;
        body.blocksRaycasts = true;
        body.alpha = 1f;
        KillSetActiveTween();
        if (instant) _myTransform.anchoredPosition = Target(panelOpenPos);
        else SetActiveTween = _myTransform.DoAnchorPos(Target(panelOpenPos), panelOpenTime).SetEase(Ease.OutBack);
    }

    protected override void Close(bool instant)
    {
        body.blocksRaycasts = false;
        KillSetActiveTween();
        if (instant)
        {
            body.alpha = 0f;
            _myTransform.anchoredPosition = Target(panelClosePos);
        }
        else
        {
            _onSlideOutDone ??= () => body.alpha = 0f;
            SetActiveTween = _myTransform.DoAnchorPos(Target(panelClosePos), panelCloseTime).SetEase(Ease.InBack).OnComplete(_onSlideOutDone);
        }
    }
}
