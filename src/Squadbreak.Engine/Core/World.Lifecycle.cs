namespace Squadbreak.Engine.Core;

// Waking, enabling and disabling behaviours as objects are added, activated and deactivated.
public sealed partial class World
{
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();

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
            else if (b.Enabled && !b.enabledCalled) CallEnable(b);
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
        if ((b.hooks & HookMask.Update) != 0) InsertOrdered(_update, b);
        if ((b.hooks & HookMask.LateUpdate) != 0) InsertOrdered(_lateUpdate, b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) InsertOrdered(_fixedUpdate, b);
        _pendingStart.Add(b);
        Invoke(b, static x => x.Awake(), "Awake");
        if (b.Enabled && !b.destroyed && b.SceneObject.ActiveInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        b.enabledCalled = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
    }

    private void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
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

    private static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].CreationId < b.CreationId) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, b);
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
