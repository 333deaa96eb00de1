using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.Progress;

/// <summary>Shows <see cref="CurrentValue"/> out of <see cref="maxValue"/> as the fill of <see cref="mask"/>.</summary>
public abstract class ProgressBarManager : Behaviour
{
    /// <summary>The value of a full bar (expected positive).</summary>
    public float maxValue;
    /// <summary>The filled image whose fill amount shows the progress.</summary>
    public Image mask = null!;

    public float CurrentValue { get; protected set; }
    public bool IsActive { get; protected set; }

    /// <summary>Writes the fill; the image clamps it to [0, 1].</summary>
    protected void ShowProgress() => mask.fillAmount = CurrentValue / maxValue;
}
