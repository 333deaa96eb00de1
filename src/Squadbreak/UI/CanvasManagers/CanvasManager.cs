using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.CanvasManagers;

/// <summary>
/// Base of every canvas: the canvas group that covers its widgets and the <see cref="UIState"/> it belongs
/// to. <see cref="OpenUI"/> and <see cref="CloseUI"/> may be specialised to animate the widgets; an
/// animated close calls <see cref="SetInactive"/> at once and <see cref="OnCloseDone"/> when it ends.
/// </summary>
public abstract class CanvasManager : Behaviour
{
    /// <summary>The ease of the opening animations of derived canvases.</summary>
    public Ease defaultEase = Ease.OutBack;
    /// <summary>The state this canvas belongs to (set in the scene).</summary>
    public UIState state;
    /// <summary>The canvas group covering the canvas's widgets (set in the scene).</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>Shows the canvas and makes it touchable.</summary>
    public virtual void OpenUI() => CanvasGroupHelper.Toggle(canvasGroup, true);

    /// <summary>Hides the canvas at once.</summary>
    public virtual void CloseUI()
    {
        CanvasGroupHelper.SetInactive(canvasGroup);
        CanvasGroupHelper.Toggle(canvasGroup, false);
    }

    /// <summary>The last step of an animated close: the canvas turns transparent.</summary>
    protected void OnCloseDone() => CanvasGroupHelper.Toggle(canvasGroup, false);

    /// <summary>The same as the base close, offered for scene wiring.</summary>
    public void CloseOnAwake()
    {
        CanvasGroupHelper.SetInactive(canvasGroup);
        CanvasGroupHelper.Toggle(canvasGroup, false);
    }
}
