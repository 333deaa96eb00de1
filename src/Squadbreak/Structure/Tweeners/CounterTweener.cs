using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Structure.Tweeners;

/// <summary>A counter label (world-space or on a canvas) whose object can pulse up and back.</summary>
public class CounterTweener : Behaviour
{
    public Transform? scalingObject;
    public float doPanelScaleMultiplier;
    public bool useGUIText;
    public WorldText? upgradeCounter;
    public Text? upgradeCounterGUI;

    private Vector3 _scaleHolder;
    private Tween? _scaleTween;

    protected override void Awake()
    {
        if (scalingObject != null) _scaleHolder = scalingObject.LocalScale;
    }

    /// <summary>The chosen widget shows <paramref name="counter"/> in decimal.</summary>
    public void SetText(int counter)
    {
        string text = counter.ToString(CultureInfo.InvariantCulture);
        if (useGUIText) upgradeCounterGUI!.text = text;
        else upgradeCounter!.text = text;
    }

    /// <summary>Pulses up (× <see cref="doPanelScaleMultiplier"/>) or back over 0.2 s, default ease, without killing the last pulse.</summary>
    public void SetTween(bool value)
    {
        if (scalingObject == null)
        {
            _scaleTween = null;
            return;
        }
        var target = value ? _scaleHolder * doPanelScaleMultiplier : _scaleHolder;
        _scaleTween = scalingObject.DoScale(target, 0.2f);
    }

    public Transform? GetScalingObject() => scalingObject;

    protected override void OnDestroy() => _scaleTween?.Kill();
}
