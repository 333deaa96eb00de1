using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Engine.Input;

/// <summary>
/// Sends pointer presses on colliders to the hit object's behaviours, once per frame after the fixed
/// steps and before Update (so a behaviour's Update already sees what its press hook set).
/// A press casts a ray from <see cref="Camera.main"/> through <see cref="Input.PointerPosition"/>; the
/// nearest collider hit gets <c>OnPointerDownOnCollider</c> on every active, enabled behaviour of its
/// object — unless a raycast-blocking UI element is under the pointer. While the button stays held,
/// the pressed object gets <c>OnPointerDragOnCollider</c> every later frame (wherever the pointer is),
/// and <c>OnPointerUpOnCollider</c> on release. Made by the first camera that is enabled.
/// </summary>
public sealed class PointerColliderDispatcher : EngineSystem
{
    private static readonly Action<Behaviour> Down = static b => b.OnPointerDownOnCollider();
    private static readonly Action<Behaviour> Drag = static b => b.OnPointerDragOnCollider();
    private static readonly Action<Behaviour> Up = static b => b.OnPointerUpOnCollider();

    private SceneObject? _pressed;
    private Behaviour[] _buffer = new Behaviour[16];

    /// <summary>The object the held press started on, or null.</summary>
    public SceneObject? Pressed => _pressed is { } p && p.IsAlive() ? p : null;

    public override void BeforeUpdate()
    {
        if (Input.PointerDown)
        {
            _pressed = null;
            if (Input.IsPointerOverBlockingUi) return;
            var cam = Camera.main;
            if (cam is null) return;
            var ray = cam.ScreenPointToRay(Input.PointerPosition);
            if (!Physics.Physics.Raycast(ray, out var hit) || hit.collider is null || !hit.collider.IsAlive()) return;
            _pressed = hit.collider.SceneObject;
            Send(_pressed, Down, "OnPointerDownOnCollider");
            return;
        }
        if (_pressed is null) return;
        if (!_pressed.IsAlive())
        {
            _pressed = null;
            return;
        }
        if (Input.PointerUp || !Input.PointerHeld)
        {
            var target = _pressed;
            _pressed = null;
            Send(target, Up, "OnPointerUpOnCollider");
        }
        else
        {
            Send(_pressed, Drag, "OnPointerDragOnCollider");
        }
    }

    public override void BeforeSceneChange() => _pressed = null;

    private void Send(SceneObject target, Action<Behaviour> hook, string name)
    {
        if (!target.ActiveInHierarchy) return;
        // Copy first: a hook may add or remove components.
        var comps = target.Components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (n == _buffer.Length) Array.Resize(ref _buffer, n * 2);
            _buffer[n++] = b;
        }
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                hook(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} of {b.GetType().Name} on '{target.Name}'");
            }
        }
    }
}
