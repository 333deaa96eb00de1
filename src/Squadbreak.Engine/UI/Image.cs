using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>A coloured, optionally filled, UI picture.</summary>
public class Image : Behaviour
{
    public Color color = Color.White;
    public float fillAmount = 1f;
    public bool raycastTarget = true;
}
