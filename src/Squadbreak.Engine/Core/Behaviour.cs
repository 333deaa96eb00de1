using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Routines;

namespace Squadbreak.Engine.Core;

/// <summary>
/// A component with a life cycle. Hook order:
/// <list type="number">
/// <item><see cref="Awake"/> — once, the first time the object is active in a live scene (at creation,
/// at scene activation, or when an inactive object is first activated).</item>
/// <item><see cref="OnEnable"/> — right after Awake, and each time the behaviour becomes active and enabled.</item>
/// <item><see cref="Start"/> — once, at the start of the first frame after Awake (so every Awake of the
/// same batch has run), before the first FixedUpdate/Update.</item>
/// <item>each frame: <see cref="FixedUpdate"/> (0…n fixed steps, each followed by the physics step and its
/// trigger hooks), <see cref="Update"/>, routines, tweens, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> — when disabled or deactivated, and before OnDestroy.</item>
/// <item><see cref="OnDestroy"/> — once, when destroyed (deferred destroys at the end of the frame).</item>
/// </list>
/// Within a phase behaviours run in creation order. An exception in a hook is logged with the object's
/// name and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    // Awoken but inactive before its Start: out of the world's pending list until enabled.
    internal bool startParked;
    internal long wakeOrder;
    internal bool enabledCalled;
    internal HookMask hooks;
    internal readonly List<Routine> routines = new();

    /// <summary>Turning a behaviour off calls OnDisable and stops its routines; on again calls OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Lower-case alias kept for code that reads like the common engines.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool IsActiveAndEnabled => _enabled && awoken && !destroyed && SceneObject.ActiveInHierarchy;

    internal override void Attach(SceneObject owner)
    {
        base.Attach(owner);
        hooks = HookMaskCache.For(GetType());
    }

    /// <summary>Runs once, when the object is first active in a live scene.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs after Awake and whenever the behaviour becomes active and enabled again.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once before the first Update, after every Awake of its batch.</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every frame after Update, routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs once per fixed step (0.02 s of game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs when disabled, deactivated, or before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs once when destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Runs in the physics step when a trigger starts touching one of this object's colliders.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Runs in the physics step when a trigger stops touching.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Runs in the physics step when two solid colliders start touching.</summary>
    protected internal virtual void OnCollisionEnter(Collider other) { }
    /// <summary>Runs when the primary button is pressed with the pointer over this object's collider.</summary>
    protected internal virtual void OnPointerDownOnCollider() { }
    /// <summary>Runs every frame the button is held after a press on this object's collider.</summary>
    protected internal virtual void OnPointerDragOnCollider() { }
    /// <summary>Runs when the button is released after a press on this object's collider.</summary>
    protected internal virtual void OnPointerUpOnCollider() { }

    /// <summary>Starts a routine; its first step runs now. It stops with this behaviour.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>
    /// Starts <paramref name="routine"/> in the routine object kept in <paramref name="reuse"/> when that one
    /// has finished and belongs to this behaviour, else in a new one stored there: a behaviour that starts
    /// its routines again and again allocates no routine object after the first (or none at all after
    /// <see cref="PrepareRoutine"/>). A finished routine started again is the same object: the slot belongs
    /// to the caller, and a reference to the old run kept elsewhere sees the new one.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine, ref Routine? reuse) =>
        reuse = World.Current.Routines.Start(this, routine, reuse);

    /// <summary>Makes the routine object a later <see cref="StartRoutine(System.Collections.IEnumerator, ref Routine?)"/> with this slot runs in (at set-up, so that start allocates nothing).</summary>
    public void PrepareRoutine(ref Routine? slot)
    {
        if (slot is not null && ReferenceEquals(slot.Owner, this)) return;
        slot = new Routine(this);
        // Room on this behaviour's list of running routines and on the world's.
        routines.EnsureCapacity(routines.Count + 2);
        World.Current.Routines.KeepRoomForOneMore();
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }
}
