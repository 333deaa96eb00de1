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

    // The ring's fade and scale play again in these slots each time the boost switches, so switching it on
    // and off as the player's taps come and go allocates nothing.
    private FloatTweener? _fade;
    private Vector3Tweener? _scale;
    private Action<bool>? _onClickerActive;

    protected override void Awake()
    {
        ring.PrepareFade(ref _fade);
        ring.Transform.PrepareScale(ref _scale);
    }

    protected override void OnEnable()
    {
        _onClickerActive ??= OnClickerActive;
        Clicker.OnClickerActive += _onClickerActive;
    }

    protected override void OnDisable() => Clicker.OnClickerActive -= _onClickerActive;

    private void OnClickerActive(bool active)
    {
        Tweens.Kill(ring);
        if (active)
        {
            ring.DoFade(1f, 0.15f, ref _fade);
            caption.text = "BOOST!";
            ring.Transform.DoScale(1.18f, 0.25f, ref _scale).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        ring.DoFade(0.3f, 0.3f, ref _fade);
        ring.Transform.DoScale(1f, 0.2f, ref _scale);
        caption.text = "TAP!";
    }
}
