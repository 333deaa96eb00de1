using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>Alpha, interactable and raycast blocking for a UI subtree (multiplied down the hierarchy).</summary>
public class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
