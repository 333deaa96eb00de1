/*
 * Tears down objects and components, either at once or near the end of the frame. DestroyDeferred
 * queues a target, and the frame loop drains that queue after LateUpdate by passing each entry to
 * DestroyNow. DestroyNow picks the route by type: a whole subtree or a single component. Both
 * routes run OnDisable and OnDestroy before setting the destroyed flags, so hooks still see live
 * objects.
 */
namespace Squadbreak.Engine.Core;

// Destroying objects and components, at once or at the end of the frame.
public sealed partial class World
{
    private readonly List<EngineObject> _pendingDestroy = new();

    internal void DestroyDeferred(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyPending) return;
        // A transform stands for its whole object, so the object is queued instead.
        if (obj is Transform t)
        {
            DestroyDeferred(t.SceneObject);
            return;
        }
        // Keeps a second request from queueing the object twice; ProcessDestroys clears it just
        // before destroying.
        obj.destroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case Transform t:
                DestroyNow(t.SceneObject);
                break;
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(SceneObject so)
    {
        if (so.destroying) return;
        if (!so.IsTemplate)
        {
            // Hooks first, over the whole subtree, while everything is still reachable. The subtree is
            // fixed before any hook runs; a hook that destroys part of it again is a no-op.
            var behaviours = new List<Behaviour>();
            CollectForDestroy(so, behaviours);
            foreach (var b in behaviours)
                if (b.enabledCalled && !b.destroyed) CallDisable(b);
            // A second loop, so all OnDisable calls of the subtree come before the first
            // OnDestroy.
            foreach (var b in behaviours)
                if (b.awoken && !b.destroyed)
                {
                    // Returns the room Wake reserved in the hook lists, so it must run once per
                    // woken behaviour.
                    BehaviourGone(b);
                    Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                }
        }
        var parent = so.Transform.Parent;
        if (parent is null) RemoveRoot(so);
        else parent.DetachChildForDestroy(so.Transform);
        so.Transform.ClearParentForDestroy();
        MarkTree(so);
    }

    private static void CollectForDestroy(SceneObject so, List<Behaviour> behaviours)
    {
        so.destroying = true;
        foreach (var c in so.Components)
        {
            c.destroying = true;
            if (c is Behaviour b) behaviours.Add(b);
        }
        foreach (var child in so.Transform.Children) CollectForDestroy(child.SceneObject, behaviours);
    }

    private static void MarkTree(SceneObject so)
    {
        foreach (var c in so.Components)
        {
            c.destroyed = true;
            // CallDisable stops routines before OnDisable runs, so this catches any that the hooks
            // started.
            if (c is Behaviour b) b.StopAllRoutines();
        }
        so.MarkDestroyed();
        foreach (var child in so.Transform.Children) MarkTree(child.SceneObject);
    }

    private void DestroyComponent(Component c)
    {
        // Also set by CollectForDestroy, in which case MarkTree finishes the component.
        if (c.destroying) return;
        c.destroying = true;
        if (c is Behaviour b)
        {
            if (b.enabledCalled) CallDisable(b);
            if (b.awoken)
            {
                BehaviourGone(b);
                Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            }
            b.StopAllRoutines();
        }
        c.destroyed = true;
        c.SceneObject.RemoveComponent(c);
    }
}
