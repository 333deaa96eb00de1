using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>Fades a label between full and <see cref="lowAlpha"/> forever (a "tap to play" hint).</summary>
public class BreathingText : Behaviour
{
    public Text label = null!;
    public float lowAlpha = 0.35f;
    public float halfPeriod = 0.8f;

    protected override void OnEnable() => label.DoFade(lowAlpha, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisable() => Tweens.Kill(label);
}
