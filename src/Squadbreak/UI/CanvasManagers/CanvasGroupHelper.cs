using Squadbreak.Engine.UI;

namespace Squadbreak.UI.CanvasManagers;

/// <summary>Shows and hides a widget subtree through its canvas group (never by deactivating objects).</summary>
public static class CanvasGroupHelper
{
    /// <summary>Fully shown and touchable, or fully hidden and untouchable.</summary>
    public static void Toggle(CanvasGroup canvasGroup, bool opened)
    {
        canvasGroup.alpha = opened ? 1f : 0f;
        canvasGroup.interactable = opened;
        canvasGroup.blocksRaycasts = opened;
    }

    /// <summary>Stops taking touches; the alpha is left as it is.</summary>
    public static void SetInactive(CanvasGroup canvasGroup)
    {
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
    }
}
