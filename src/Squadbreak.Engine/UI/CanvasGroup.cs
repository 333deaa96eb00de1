using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// Alpha, interactable and raycast blocking for a whole UI subtree. Groups multiply down the
/// hierarchy: an element's alpha is the product of the alphas of the groups on it and its ancestors,
/// and it is interactable (blocks raycasts) only when every one of them says so — up to a group with
/// <see cref="ignoreParentGroups"/>, which starts afresh. A subtree whose combined alpha is 0 or that does
/// not block raycasts is skipped by UI ray casts; one that is not interactable still blocks, but its
/// buttons, toggles and sliders ignore presses.
/// </summary>
public class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>The combined alpha of this group and the groups above it, computed now.</summary>
    public float EffectiveAlpha => Combine(Transform, out _, out _);

    /// <summary>
    /// Walks up from <paramref name="t"/> combining every canvas group: the product of the alphas, and
    /// whether all allow interaction and raycast blocking.
    /// </summary>
    public static float Combine(Transform t, out bool interactable, out bool blocksRaycasts)
    {
        float a = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            var comps = x.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.IsDestroyed) continue;
                a *= Math.Clamp(g.alpha, 0f, 1f);
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }
}
