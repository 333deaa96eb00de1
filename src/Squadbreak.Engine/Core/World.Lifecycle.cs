namespace Squadbreak.Engine.Core;

// Waking, enabling and disabling behaviours as objects are added, activated and deactivated.
public sealed partial class World
{
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    // Woken behaviours waiting for their Start, in wake order; inactive ones are parked out of it.
    private readonly List<Behaviour> _pendingStart = new();
    private long _nextWake;

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var o = c.SceneObject;
        if (o.IsTemplate || _buildDepth > 0 || suppressWake > 0 || !o.ActiveInHierarchy) return;
        Wake(b);
    }

    internal void OnHierarchyActiveChanged(SceneObject o, bool nowActive)
    {
        if (o.IsTemplate || o.destroyed) return;
        if (nowActive)
        {
            if (_buildDepth > 0 || suppressWake > 0) return;
            WakeHierarchy(o);
        }
        else
        {
            DisableHierarchy(o);
        }
    }

    /// <summary>Wakes a freshly copied hierarchy (unless a scene build will wake it).</summary>
    internal void WakeCopied(SceneObject o)
    {
        if (_buildDepth > 0 || suppressWake > 0 || !o.ActiveInHierarchy) return;
        WakeHierarchy(o);
    }

    internal void WakeInactive(SceneObject o)
    {
        if (o.IsTemplate || o.destroyed || _buildDepth > 0 || suppressWake > 0) return;
        if (!o.ActiveInHierarchy)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour { awoken: false, destroyed: false } b) Wake(b);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) WakeInactive(children[i].SceneObject);
    }

    private void WakeHierarchy(SceneObject o)
    {
        if (!o.ActiveSelf || o.destroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (!o.ActiveInHierarchy) return;
            if (!b.awoken) Wake(b);
            else
            {
                if (b.startParked) Unpark(b);
                if (b.Enabled && !b.enabledCalled) CallEnable(b);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) WakeHierarchy(children[i].SceneObject);
    }

    private void DisableHierarchy(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { enabledCalled: true } b) CallDisable(b);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableHierarchy(children[i].SceneObject);
    }

    private void Wake(Behaviour b)
    {
        b.awoken = true;
        ReservePhases(b, +1);
        b.wakeOrder = ++_nextWake;
        _pendingStart.Add(b);
        Invoke(b, static x => x.Awake(), "Awake");
        if (b.Enabled && !b.destroyed && b.SceneObject.ActiveInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        if (b.startParked) Unpark(b);
        b.enabledCalled = true;
        JoinPhases(b);
        Invoke(b, static x => x.OnEnable(), "OnEnable");
    }

    private void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        LeavePhases(b);
        b.StopAllRoutines();
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed) return;
        bool active = b.SceneObject.ActiveInHierarchy;
        if (b.Enabled && active && !b.enabledCalled) CallEnable(b);
        else if (!b.Enabled && b.enabledCalled) CallDisable(b);
    }

    /// <summary>
    /// Puts a parked behaviour back among those waiting for Start, at its place in wake order, so Starts
    /// run in the same order as if it had never left. While <see cref="RunStarts"/> walks the list, an
    /// insertion before the walk's position moves the position along, and one woken before the walk began
    /// is still reached this frame (it was part of the list the walk started from).
    /// </summary>
    private void Unpark(Behaviour b)
    {
        b.startParked = false;
        var pending = _pendingStart;
        int lo = 0, hi = pending.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (pending[mid].wakeOrder < b.wakeOrder) lo = mid + 1;
            else hi = mid;
        }
        pending.Insert(lo, b);
        if (_startEnd < 0) return;
        if (lo <= _startCursor)
        {
            _startCursor++;
            _startEnd++;
        }
        else if (b.wakeOrder <= _startWakeMark)
        {
            _startEnd++;
        }
    }

    // Woken, not destroyed behaviours per hook: the hook lists and the phase copy keep room for all of
    // them, so enabling pooled copies in play never grows a list in the middle of a frame.
    private int _updateMade, _lateUpdateMade, _fixedUpdateMade;

    private void ReservePhases(Behaviour b, int change)
    {
        if ((b.hooks & HookMask.Update) != 0) Reserve(_update, _updateMade += change);
        if ((b.hooks & HookMask.LateUpdate) != 0) Reserve(_lateUpdate, _lateUpdateMade += change);
        if ((b.hooks & HookMask.FixedUpdate) != 0) Reserve(_fixedUpdate, _fixedUpdateMade += change);
    }

    private void Reserve(List<Behaviour> list, int made)
    {
        if (list.Capacity < made) list.Capacity = Math.Max(made, list.Capacity * 2);
        // Resized, not replaced: a behaviour may wake while a phase walks the copy.
        if (_phase.Length < list.Capacity) Array.Resize(ref _phase, list.Capacity);
    }

    /// <summary>A woken behaviour is destroyed: it gives its room in the hook lists back.</summary>
    internal void BehaviourGone(Behaviour b)
    {
        if (b.awoken) ReservePhases(b, -1);
    }

    // The per-frame hook lists hold only enabled behaviours on active objects (between OnEnable and
    // OnDisable), in creation order, so idle pooled copies cost the frame nothing.
    private void JoinPhases(Behaviour b)
    {
        if ((b.hooks & HookMask.Update) != 0) JoinPhase(_update, b);
        if ((b.hooks & HookMask.LateUpdate) != 0) JoinPhase(_lateUpdate, b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) JoinPhase(_fixedUpdate, b);
    }

    private void LeavePhases(Behaviour b)
    {
        if ((b.hooks & HookMask.Update) != 0) LeavePhase(_update, b);
        if ((b.hooks & HookMask.LateUpdate) != 0) LeavePhase(_lateUpdate, b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) LeavePhase(_fixedUpdate, b);
    }

    private void JoinPhase(List<Behaviour> list, Behaviour b)
    {
        int at = SearchByCreation(list, 0, list.Count, b.CreationId);
        if (at < list.Count && ReferenceEquals(list[at], b)) return;
        list.Insert(at, b);
        if (ReferenceEquals(list, _phaseList)) JoinRunningPhase(b);
    }

    private static void LeavePhase(List<Behaviour> list, Behaviour b)
    {
        int at = SearchByCreation(list, 0, list.Count, b.CreationId);
        if (at < list.Count && ReferenceEquals(list[at], b)) list.RemoveAt(at);
    }

    /// <summary>First index in [lo, hi) whose creation id is not below <paramref name="id"/>.</summary>
    private static int SearchByCreation(List<Behaviour> list, int lo, int hi, long id)
    {
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].CreationId < id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {b.GetType().Name} on '{b.SceneObject?.Name}'");
        }
    }
}
