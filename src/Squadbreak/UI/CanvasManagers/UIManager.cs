using Squadbreak.Structure.Managers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;

namespace Squadbreak.UI.CanvasManagers;

/// <summary>
/// Owns the state canvases and shows exactly those of a requested <see cref="UIState"/>. The always-on
/// canvas is outside <see cref="canvasManagers"/>: state changes never touch it.
/// </summary>
public class UIManager : SingletonComponent<UIManager>
{
    /// <summary>The state canvases, in the order in which they are switched.</summary>
    public CanvasManager[] canvasManagers = Array.Empty<CanvasManager>();
    /// <summary>The canvas shown in every state (opened and closed by the loading screen).</summary>
    public AlwaysOnCanvasManager alwaysOnCanvasManager = null!;

    /// <summary>Registers, then closes every state canvas without animation.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        foreach (var canvas in canvasManagers)
        {
            CanvasGroupHelper.SetInactive(canvas.canvasGroup);
            CanvasGroupHelper.Toggle(canvas.canvasGroup, false);
        }
    }

    /// <summary>Opens the canvases of <paramref name="state"/> and closes every other one, in array order.</summary>
    public void ActivateCanvasByType(UIState state)
    {
        foreach (var canvas in canvasManagers)
        {
            if (canvas.state == state) canvas.OpenUI();
            else canvas.CloseUI();
        }
    }

    /// <summary>The first canvas of <paramref name="state"/> in array order, or null.</summary>
    public CanvasManager? GetCanvasManagerByType(UIState state)
    {
        foreach (var canvas in canvasManagers)
            if (canvas.state == state) return canvas;
        return null;
    }
}
