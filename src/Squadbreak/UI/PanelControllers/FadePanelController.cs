using System.Numerics;
using Squadbreak.Engine.Tweens;
using Tweens = Squadbreak.Engine.Tweens.Tweens;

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

    protected override void Open(bool instant)
    {
        body.interactable = true;
        if (instant)
        {
            // An instant request also wins over a running fade.
            KillSetActiveTween();
            body.alpha = 1f;
            if (isScale) body.Transform.LocalScale = Vector3.One;
        }
        else
        {
            KillSetActiveTween();
            var sequence = Tweens.Sequence().Append(body.DoFade(1f, panelOpenDuration));
            if (isScale) sequence.Join(body.Transform.DoScale(1f, panelOpenDuration));
            SetActiveTween = sequence;
        }
        body.blocksRaycasts = true;
        OnOpen();
    }

    protected override void Close(bool instant)
    {
        body.blocksRaycasts = false;
        if (instant)
        {
            KillSetActiveTween();
            body.alpha = 0f;
            if (isScale) body.Transform.LocalScale = new Vector3(panelCloseScale);
        }
        else
        {
            KillSetActiveTween();
            var sequence = Tweens.Sequence().Append(body.DoFade(0f, panelCloseDuration));
            if (isScale) sequence.Join(body.Transform.DoScale(panelCloseScale, panelCloseDuration));
            SetActiveTween = sequence;
        }
        body.interactable = false;
        OnClose();
    }
}
