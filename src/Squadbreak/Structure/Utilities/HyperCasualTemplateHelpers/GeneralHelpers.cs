using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Routines;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>
/// Shared helpers: the cache of wait objects (one immutable <see cref="WaitForSeconds"/> per distinct
/// duration, for the life of the program), the cached main camera, screen/world conversions and the
/// pointer-over-UI test.
/// </summary>
public static class GeneralHelpers
{
    private static readonly Dictionary<float, WaitForSeconds> WaitDictionary = new();
    private static Camera? camera;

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

    /// <summary>The main camera's screen point (view pixels, origin bottom-left; z = depth) of the element's world position.</summary>
    public static Vector3 GetScreenPositionOfSceneObject(Transform element) => Camera!.WorldToScreenPoint(element.Position);
}
