using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>A UI text label.</summary>
public class Text : Behaviour
{
    public string text = "";
    public float fontSize = 48f;
    public Color color = Color.White;
}
