using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Routines;
using Squadbreak.Engine.UI;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>
/// Shared helpers: the cache of wait objects (one immutable <see cref="WaitForSeconds"/> per distinct
/// duration, for the life of the program), the cached main camera, screen/world conversions and the
/// pointer-over-UI test.
/// </summary>
public static class GeneralHelpers
{
#pragma warning disable IDE1006 // the helpers' shared state keeps its documented names
    private static readonly Dictionary<float, WaitForSeconds> WaitDictionary = new();
    private static Camera? camera;
    private static PointerEventData? eventDataCurrentPosition;
    private static List<RaycastResult>? results;
#pragma warning restore IDE1006

    /// <summary>The cached wait of exactly <paramref name="time"/> seconds, made on first request.</summary>
    public static WaitForSeconds GetWait(float time)
    {
        if (WaitDictionary.TryGetValue(time, out var wait)) return wait;
        wait = new WaitForSeconds(time);
        WaitDictionary[time] = wait;
        return wait;
    }

    /// <summary>
    /// The main camera, cached; fetched again when the cached one is gone (destroyed, never found, or no
    /// longer running — as a camera of a replaced world is).
    /// </summary>
    public static Camera? Camera
    {
        get
        {
            if (camera == null || !camera.IsActiveAndEnabled) camera = Camera.main;
            return camera;
        }
    }

    /// <summary>Whether any UI element (a ray-cast target) lies under the current pointer position.</summary>
    public static bool IsOverUi()
    {
        var eventSystem = EventSystem.Current;
        eventDataCurrentPosition = new PointerEventData(eventSystem) { Position = Engine.Input.Input.PointerPosition };
        results = new List<RaycastResult>();
        eventSystem.RaycastAll(eventDataCurrentPosition, results);
        return results.Count > 0;
    }

    /// <summary>
    /// The element's position (its pivot) converted from screen space to a point on its rectangle. The
    /// game's canvases are screen-space overlays, whose rectangles lie in the screen itself, so that point
    /// is the pivot's view point (pixels, origin bottom-left).
    /// </summary>
    public static Vector2 GetWorldPositionOfCanvasElement(RectTransform element)
    {
        EventSystem.Current.UpdateLayout();
        return element.LocalPointToViewPoint(Vector2.Zero);
    }

    /// <summary>The main camera's screen point (view pixels, origin bottom-left; z = depth) of the element's world position.</summary>
    public static Vector3 GetScreenPositionOfSceneObject(Transform element) => Camera!.WorldToScreenPoint(element.Position);
}
