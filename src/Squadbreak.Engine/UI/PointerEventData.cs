using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// What the event system knows about the pointer, passed to every UI pointer handler. The event
/// system reuses one instance; game code may make its own to ask for a ray cast at a point
/// (<see cref="EventSystem.RaycastAll(PointerEventData, List{RaycastResult})"/>).
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>Pointer position in game-view pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous frame, in view pixels.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The top UI element under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>The top UI element under the pointer when the press started.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object whose handler took the press (gets the pointer-up, and the click if released over it).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object the press landed on, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>The object receiving drag events for the current press.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The top object under the pointer (hover).</summary>
    public SceneObject? PointerEnter { get; set; }

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    /// <summary>Drags start only after the pointer moved <see cref="UI.EventSystem.DragThreshold"/> pixels; a widget that wants every move clears this in its potential-drag handler.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    /// <summary>The pointer is down (between the press and the release).</summary>
    public bool IsPressed { get; internal set; }
}
