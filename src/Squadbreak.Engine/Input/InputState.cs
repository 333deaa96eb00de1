using System.Numerics;

namespace Squadbreak.Engine.Input;

/// <summary>
/// One world's pointer and keys for the current frame (read through <see cref="Input"/>). Positions are
/// game-view pixels with the origin at the bottom-left, y up. The host (or a test) feeds it before each
/// frame with <see cref="BeginFrame"/> and the Set* calls.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private bool _pointerHeld;
    private bool _pointerDown;
    private bool _pointerUp;

    /// <summary>
    /// Set by the UI event system: true when a raycast-blocking UI element is under the view point.
    /// Pointer presses on colliders are not dispatched while it says so.
    /// </summary>
    public Func<Vector2, bool>? UiBlocksPointerAt { get; set; }

    public bool IsPointerOverBlockingUi => UiBlocksPointerAt?.Invoke(PointerPosition) ?? false;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Primary button went down this frame.</summary>
    public bool PointerDown => _pointerDown;
    /// <summary>Primary button is held (including the frame it went down).</summary>
    public bool PointerHeld => _pointerHeld;
    /// <summary>Primary button went up this frame.</summary>
    public bool PointerUp => _pointerUp;

    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Clears the per-frame edges; call once before feeding a frame's input.</summary>
    public void BeginFrame()
    {
        _pointerDown = false;
        _pointerUp = false;
        _pressed.Clear();
        _released.Clear();
    }

    /// <summary>Feeds the pointer: its view position and whether the primary button is held now.</summary>
    public void SetPointer(Vector2 viewPosition, bool held)
    {
        PointerPosition = viewPosition;
        if (held && !_pointerHeld) _pointerDown = true;
        if (!held && _pointerHeld) _pointerUp = true;
        _pointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        bool was = _held.Contains(key);
        if (held && !was)
        {
            _held.Add(key);
            _pressed.Add(key);
        }
        else if (!held && was)
        {
            _held.Remove(key);
            _released.Add(key);
        }
    }
}
