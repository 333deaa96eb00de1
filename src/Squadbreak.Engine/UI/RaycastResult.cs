using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>One UI element under a view point, from <see cref="EventSystem.RaycastAll(Vector2, List{RaycastResult})"/>.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, int Depth, Vector2 ViewPosition)
{
    /// <summary>The object the hit graphic is on.</summary>
    public SceneObject? SceneObject => Graphic?.SceneObject;

    /// <summary>False for an empty result (nothing hit).</summary>
    public bool IsValid => Graphic is not null;

    /// <summary>The hit canvas's sorting order.</summary>
    public int SortingOrder => Canvas?.sortingOrder ?? 0;
}
