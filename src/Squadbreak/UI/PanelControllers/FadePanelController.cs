using System.Numerics;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A panel that fades its body in and out and, with <see cref="isScale"/>, grows it from
/// <see cref="panelCloseScale"/> to full size. Its <see cref="Open"/> and <see cref="Close"/> run the hook
/// themselves, so through <see cref="PanelControllerBase.SetActive"/> the hook runs twice.
/// </summary>
public class FadePanelController : PanelControllerBase
{
    /// <summary>Also animate the body's local scale.</summary>
    public bool isScale = true;
    /// <summary>Seconds of the fade-in (and growth).</summary>
    public float panelOpenDuration = 0.4f;
    /// <summary>Seconds of the fade-out (and shrink).</summary>
    public float panelCloseDuration = 0.3f;
    /// <summary>Uniform local scale of the body when closed.</summary>
    public float panelCloseScale = 0.6f;

    // The panel opens and closes again and again: one fade and one scale tween, played again each time
    // (together, as a sequence of the two joined would run them).
    private FloatTweener? _fade;
    private Vector3Tweener? _scale;

    protected override void Awake()
    {
        base.Awake();
        body.PrepareFade(ref _fade);
        if (isScale) body.Transform.PrepareScale(ref _scale);
    }

    protected override void Open(bool instant)
    {
        body.interactable = true;
        if (instant)
        {
            // An instant request also wins over a running fade.
            KillMoves();
            body.alpha = 1f;
            if (isScale) body.Transform.LocalScale = Vector3.One;
        }
        else
        {
            KillMoves();
            SetActiveTween = body.DoFade(1f, panelOpenDuration, ref _fade);
            if (isScale) body.Transform.DoScale(1f, panelOpenDuration, ref _scale);
        }
        body.blocksRaycasts = true;
        OnOpen();
    }

    protected override void Close(bool instant)
    {
        body.blocksRaycasts = false;
        if (instant)
        {
            KillMoves();
            body.alpha = 0f;
            if (isScale) body.Transform.LocalScale = new Vector3(panelCloseScale);
        }
        else
        {
            KillMoves();
            SetActiveTween = body.DoFade(0f, panelCloseDuration, ref _fade);
            if (isScale) body.Transform.DoScale(panelCloseScale, panelCloseDuration, ref _scale);
        }
        body.interactable = false;
        OnClose();
    }

    // The fade is the panel's show/hide tween; the scale runs beside it and stops with it.
    private void KillMoves()
    {
        KillSetActiveTween();
        if (_scale is { IsActive: true }) _scale.Kill();
    }
}
