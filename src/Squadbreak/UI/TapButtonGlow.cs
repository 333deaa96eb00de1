using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;

namespace Squadbreak.UI;

/// <summary>The tap button's look: a ring that lights up and throbs while the tap boost is on.</summary>
public class TapButtonGlow : Behaviour
{
    public Image ring = null!;
    public Text caption = null!;

    private Tween? _pulse;
    private Action<bool>? _onClickerActive;

    protected override void OnEnable()
    {
        _onClickerActive ??= OnClickerActive;
        Clicker.OnClickerActive += _onClickerActive;
    }

    protected override void OnDisable() => Clicker.OnClickerActive -= _onClickerActive;

    private void OnClickerActive(bool active)
    {
        _pulse?.Kill();
        _pulse = null;
        Tweens.Kill(ring);
        if (active)
        {
            ring.DoFade(1f, 0.15f);
            caption.text = "BOOST!";
            _pulse = ring.Transform.DoScale(1.18f, 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        ring.DoFade(0.3f, 0.3f);
        ring.Transform.DoScale(1f, 0.2f);
        caption.text = "TAP!";
    }
}
