using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Fits its own rectangle's anchors to the screen's safe area (notches, rounded corners), once, when the
/// component is created. Give it a rectangle stretched over its parent with no offsets; HUD widgets
/// placed inside it then keep clear of the unsafe edges.
/// </summary>
public class SafeArea : Behaviour
{
    protected override void Awake()
    {
        if (Transform is not RectTransform rect) return;
        var safe = Screen.SafeArea;
        float width = Screen.Width, height = Screen.Height;
        if (width <= 0f || height <= 0f) return;
        rect.anchorMin = new Vector2(safe.X / width, safe.Y / height);
        rect.anchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
    }
}
