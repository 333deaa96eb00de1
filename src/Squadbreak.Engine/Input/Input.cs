using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Input;

/// <summary>
/// Pointer and keys for the current frame, of the current world (<see cref="World.InputState"/>).
/// Positions are game-view pixels with the origin at the bottom-left, y up. The host (or a test) feeds
/// it before each frame with <see cref="BeginFrame"/> and the Set* calls.
/// </summary>
public static class Input
{
    private static InputState State => World.Current.InputState;

    /// <summary>
    /// Set by the UI event system: true when a raycast-blocking UI element is under the view point.
    /// Pointer presses on colliders are not dispatched while it says so.
    /// </summary>
    public static Func<Vector2, bool>? UiBlocksPointerAt
    {
        get => State.UiBlocksPointerAt;
        set => State.UiBlocksPointerAt = value;
    }

    public static bool IsPointerOverBlockingUi => State.IsPointerOverBlockingUi;

    public static Vector2 PointerPosition => State.PointerPosition;
    /// <summary>Primary button went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;
    /// <summary>Primary button is held (including the frame it went down).</summary>
    public static bool PointerHeld => State.PointerHeld;
    /// <summary>Primary button went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Clears the per-frame edges; call once before feeding a frame's input.</summary>
    public static void BeginFrame() => State.BeginFrame();

    /// <summary>Feeds the pointer: its view position and whether the primary button is held now.</summary>
    public static void SetPointer(Vector2 viewPosition, bool held) => State.SetPointer(viewPosition, held);

    public static void SetKey(Key key, bool held) => State.SetKey(key, held);
}
