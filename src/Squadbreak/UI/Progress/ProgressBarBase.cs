using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.Progress;

/// <summary>
/// A bar that approaches its value smoothly: each call of <see cref="SetProgressBar"/> (once per frame
/// from a derived bar) closes the share <see cref="fillSmoothness"/> × frame time of the gap.
/// </summary>
public abstract class ProgressBarBase : Behaviour
{
    public Image progressBarImage = null!;
    /// <summary>Share of the gap closed per second.</summary>
    public float fillSmoothness;

    protected override void Start() => progressBarImage.fillAmount = 0f;

    protected void SetProgressBar(float newValue)
    {
        float fill = progressBarImage.fillAmount;
        float t = Math.Clamp(fillSmoothness * Time.DeltaTime, 0f, 1f);
        progressBarImage.fillAmount = fill + (newValue - fill) * t;
    }
}
