using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A drop shadow for the graphics on the same object: each is drawn once more, below itself, offset by
/// <see cref="effectDistance"/> (canvas units) in <see cref="effectColor"/> (its alpha times the graphic's).
/// A shadow straight down in a darker shade gives buttons their raised casual-game look.
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.3f);
    public Vector2 effectDistance = new(0f, -10f);
}
