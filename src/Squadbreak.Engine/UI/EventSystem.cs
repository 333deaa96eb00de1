using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// The UI's pointer dispatcher and layout owner, one per world (made by the first canvas). Each frame,
/// after the fixed steps and before Update (so behaviours see this frame's clicks and joystick axes),
/// it lays the canvases out, ray-casts the UI under <see cref="Input.Input.PointerPosition"/> — hitting
/// what was drawn last frame, which is what the player aimed at — and sends the top element's handlers:
/// enter/exit as the pointer moves, pointer-down on a press (to the first object up the hierarchy
/// that handles it), pointer-up to that same object on release, and a click when the release is over
/// the object that took the press. Drags go to the first drag handler up from the pressed element.
/// It also answers <see cref="Input.Input.UiBlocksPointerAt"/>, so a press on a raycast-blocking UI
/// element is not also a press on the 3D collider behind it.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private static readonly Func<Vector2, bool> BlocksAt = static p =>
        World.Current.FindSystem<EventSystem>() is { } es && es.IsBlockingAt(p);

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new();
    private List<SceneObject> _hovered = new();
    private List<SceneObject> _nextHovered = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private int _pointerFrame = -1;
    private Vector2 _pointerFramePosition;
    private bool _pointerFrameBlocked;

    public EventSystem()
    {
        Pointer = new PointerEventData(this);
        InstallPointerBlocking();
    }

    /// <summary>The current world's event system (made on first use).</summary>
    public static EventSystem Current => World.Current.GetSystem<EventSystem>();

    /// <summary>Before the collider pointer dispatch of the same phase.</summary>
    public override int Order => -100;

    /// <summary>View pixels a pressed pointer must move before a drag begins (unless the widget asks for every move).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Pointer presses and clicks are dispatched (false: only layout and ray-cast queries run).</summary>
    public bool SendPointerEvents { get; set; } = true;

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData Pointer { get; }

    /// <summary>The enabled root canvases, in draw order after a layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every drawn graphic of the last layout pass, bottom first.</summary>
    public IReadOnlyList<Graphic> Graphics => _drawList;

    internal static void InstallPointerBlocking() => Input.Input.UiBlocksPointerAt = BlocksAt;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every canvas now (sizes, positions, groups, draw order).</summary>
    public void UpdateLayout() => UiLayout.Run(_canvases, _drawList);

    // ------------------------------------------------------------------ ray casts

    /// <summary>
    /// Every UI element under <paramref name="viewPoint"/> (game-view pixels, origin bottom-left), topmost
    /// first: higher canvas sorting order first, then later in the hierarchy first. Skips graphics that
    /// are not ray-cast targets, hidden ones (inactive, disabled, combined alpha 0) and those in canvas
    /// groups that do not block raycasts. Clears <paramref name="results"/> first.
    /// </summary>
    public static void RaycastAll(Vector2 viewPoint, List<RaycastResult> results)
    {
        var es = Current;
        es.UpdateLayout();
        es.RaycastLaidOut(viewPoint, results);
    }

    /// <summary>The same ray cast at <see cref="PointerEventData.Position"/>.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        UpdateLayout();
        RaycastLaidOut(eventData.Position, results);
    }

    /// <summary>
    /// True when a raycast-blocking UI element is under the view point. For this frame's pointer position
    /// the answer is the one found before any UI handler ran, so a click that hides a panel does not let
    /// the same press through to the collider behind it.
    /// </summary>
    public bool IsBlockingAt(Vector2 viewPoint)
    {
        if (_pointerFrame == Time.FrameCount && viewPoint == _pointerFramePosition) return _pointerFrameBlocked;
        UpdateLayout();
        return RaycastTop(viewPoint).IsValid;
    }

    /// <summary>True when the pointer is over a raycast-blocking UI element of the current world.</summary>
    public static bool IsPointerOverUi() =>
        World.Current.FindSystem<EventSystem>() is { } es && es.IsBlockingAt(Input.Input.PointerPosition);

    private void RaycastLaidOut(Vector2 viewPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.Raycast(viewPoint)) results.Add(new RaycastResult(g, g.Canvas, i, viewPoint));
        }
    }

    private RaycastResult RaycastTop(Vector2 viewPoint)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.Raycast(viewPoint)) return new RaycastResult(g, g.Canvas, i, viewPoint);
        }
        return default;
    }

    // ------------------------------------------------------------------ frame

    public override void BeforeUpdate()
    {
        UpdateLayout();
        var p = Input.Input.PointerPosition;
        var hit = RaycastTop(p);
        _pointerFrame = Time.FrameCount;
        _pointerFramePosition = p;
        _pointerFrameBlocked = hit.IsValid;
        if (SendPointerEvents) ProcessPointer(p, hit);
    }

    public override void BeforeSceneChange() => ResetPointer();

    private void ResetPointer()
    {
        var d = Pointer;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.PointerEnter = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.IsPressed = false;
        _hovered.Clear();
        _pointerFrame = -1;
    }

    private void ProcessPointer(Vector2 p, RaycastResult hit)
    {
        var d = Pointer;
        d.Delta = _hasLastPosition ? p - _lastPosition : Vector2.Zero;
        _lastPosition = p;
        _hasLastPosition = true;
        d.Position = p;
        d.PointerCurrentRaycast = hit;
        var target = hit.SceneObject;

        if (Input.Input.PointerDown) Press(target, hit);
        ProcessHover(target);
        if (d.IsPressed) ProcessDrag();
        if (d.IsPressed && (Input.Input.PointerUp || !Input.Input.PointerHeld)) Release(target);
    }

    private void Press(SceneObject? target, RaycastResult hit)
    {
        var d = Pointer;
        if (d.IsPressed) Release(target);
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.Delta = Vector2.Zero;

        var pressed = ExecuteHierarchy(target, d, DownCall) ?? FindHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        d.ClickCount = pressed is not null && pressed == d.PointerPress && now - d.ClickTime < 0.3f ? d.ClickCount + 1 : 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = target;
        d.PointerDrag = FindHandler<IDragHandler>(target);
        if (d.PointerDrag is not null) Execute(d.PointerDrag, d, InitDragCall);
    }

    private void ProcessDrag()
    {
        var d = Pointer;
        var drag = d.PointerDrag;
        if (drag is null || !drag.IsAlive() || !drag.ActiveInHierarchy) return;
        if (d.Delta == Vector2.Zero) return;
        if (!d.Dragging)
        {
            float moved = Vector2.Distance(d.Position, d.PressPosition);
            if (d.UseDragThreshold && moved < DragThreshold) return;
            Execute(drag, d, BeginDragCall);
            d.Dragging = true;
        }
        if (d.PointerPress is { } press && press != drag)
        {
            // A drag that belongs to another object (a scroll area) cancels the press and its click.
            Execute(press, d, UpCall);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        Execute(drag, d, DragCall);
    }

    private void Release(SceneObject? target)
    {
        var d = Pointer;
        if (d.PointerPress is { } press)
        {
            Execute(press, d, UpCall);
            var clickHandler = FindHandler<IPointerClickHandler>(target);
            if (d.EligibleForClick && clickHandler is not null && clickHandler == press) Execute(press, d, ClickCall);
        }
        if (d.Dragging && d.PointerDrag is { } drag) Execute(drag, d, EndDragCall);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.IsPressed = false;
    }

    private void ProcessHover(SceneObject? target)
    {
        var d = Pointer;
        var next = _nextHovered;
        next.Clear();
        for (Transform? t = target?.Transform; t is not null; t = t.Parent) next.Add(t.SceneObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (!next.Contains(o) && o.IsAlive()) Execute(o, d, ExitCall);
        }
        for (int i = next.Count - 1; i >= 0; i--)
        {
            var o = next[i];
            if (!_hovered.Contains(o)) Execute(o, d, EnterCall);
        }
        _nextHovered = _hovered;
        _hovered = next;
        d.PointerEnter = target;
    }

    // ------------------------------------------------------------------ handler lookup

    /// <summary>The first object from <paramref name="start"/> up its ancestors with an active handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    private static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData d, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var o = FindHandler<T>(start);
        if (o is not null) Execute(o, d, call);
        return o;
    }

    private static void Execute<T>(SceneObject o, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (!o.IsAlive() || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !IsLive(c)) continue;
            try
            {
                call(h, d);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on '{o.Name}'");
            }
        }
    }
}
