using System.Numerics;

namespace Squadbreak.Engine.Input;

/// <summary>Keys the game and its demos read.</summary>
public enum Key
{
    None,
    Space,
    Escape,
    Enter,
    Left,
    Right,
    Up,
    Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4,
}

/// <summary>
/// Pointer and keys for the current frame. Positions are game-view pixels with the origin at the
/// bottom-left, y up. The host (or a test) feeds it before each frame with <see cref="BeginFrame"/>
/// and the Set* calls.
/// <para>A host that sees the system's button events queues them (<see cref="QueuePointerEvent"/>)
/// and feeds each frame with <see cref="FeedPointer"/>: a frame plays at most one queued press or
/// release, in the order they came, so a quick click whose press and release fall inside one frame
/// still reaches the game as a press on one frame and a release on the next.</para>
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Pressed = new();
    private static readonly HashSet<Key> Released = new();
    private static bool _pointerHeld;
    private static bool _pointerDown;
    private static bool _pointerUp;
    private static readonly Queue<(Vector2 Position, bool Held)> PointerEvents = new();

    /// <summary>
    /// Set by the UI event system: true when a raycast-blocking UI element is under the view point.
    /// Pointer presses on colliders are not dispatched while it says so.
    /// </summary>
    public static Func<Vector2, bool>? UiBlocksPointerAt { get; set; }

    public static bool IsPointerOverBlockingUi => UiBlocksPointerAt?.Invoke(PointerPosition) ?? false;

    public static Vector2 PointerPosition { get; private set; }
    /// <summary>Primary button went down this frame.</summary>
    public static bool PointerDown => _pointerDown;
    /// <summary>Primary button is held (including the frame it went down).</summary>
    public static bool PointerHeld => _pointerHeld;
    /// <summary>Primary button went up this frame.</summary>
    public static bool PointerUp => _pointerUp;

    public static bool GetKeyDown(Key key) => Pressed.Contains(key);
    public static bool GetKey(Key key) => Held.Contains(key);
    public static bool GetKeyUp(Key key) => Released.Contains(key);

    /// <summary>Clears the per-frame edges; call once before feeding a frame's input.</summary>
    public static void BeginFrame()
    {
        _pointerDown = false;
        _pointerUp = false;
        Pressed.Clear();
        Released.Clear();
    }

    /// <summary>Feeds the pointer: its view position and whether the primary button is held now.</summary>
    public static void SetPointer(Vector2 viewPosition, bool held)
    {
        PointerPosition = viewPosition;
        if (held && !_pointerHeld) _pointerDown = true;
        if (!held && _pointerHeld) _pointerUp = true;
        _pointerHeld = held;
    }

    /// <summary>Presses and releases reported by the system and not yet played.</summary>
    public static int QueuedPointerEvents => PointerEvents.Count;

    /// <summary>Queues a press (<paramref name="held"/> true) or release reported by the system, where it happened.</summary>
    public static void QueuePointerEvent(Vector2 viewPosition, bool held) => PointerEvents.Enqueue((viewPosition, held));

    /// <summary>
    /// Feeds this frame's pointer: the oldest queued press or release that changes the button, if any
    /// (the button is then where that event left it), else the state the host sampled now.
    /// </summary>
    public static void FeedPointer(Vector2 sampledPosition, bool sampledHeld)
    {
        while (PointerEvents.Count > 0)
        {
            var e = PointerEvents.Dequeue();
            if (e.Held == _pointerHeld) continue;
            SetPointer(e.Position, e.Held);
            return;
        }
        SetPointer(sampledPosition, sampledHeld);
    }

    public static void SetKey(Key key, bool held)
    {
        bool was = Held.Contains(key);
        if (held && !was)
        {
            Held.Add(key);
            Pressed.Add(key);
        }
        else if (!held && was)
        {
            Held.Remove(key);
            Released.Add(key);
        }
    }

    /// <summary>Back to no input (fresh worlds in tests).</summary>
    public static void Reset()
    {
        BeginFrame();
        Held.Clear();
        PointerEvents.Clear();
        _pointerHeld = false;
        PointerPosition = Vector2.Zero;
    }
}
