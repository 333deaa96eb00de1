/*
 * Drives trigger volumes through the physics step and checks which actor they report on entry and
 * on exit. Volume builds a box trigger, Actor builds a kinematic walker parked at Far, and MoveIn
 * and MoveOut jump it to or from the origin and step the world so that the trigger callbacks fire.
 * Pad tracks one current actor and Zone a list of them. Both write their hook calls to a list, so
 * a test can compare the exact order as well as the final state.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure.Interact;

namespace Squadbreak.Tests.Structure.Interact;

public class InteractableTests : FrameworkTestBase
{
    public class Walker : Behaviour { }

    public class Pad : SingleInteractable<Walker>
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Read by AfterConditionOnTrigger, so a test can refuse entry part way through a scenario.
        /// </summary>
        public bool blockEntry;
        protected override void OnTriggerInteract(Walker actor) => calls.Add("in " + actor.Name);
        protected override void OnTriggerInteractExit(Walker actor) => calls.Add("out " + actor.Name);
        protected override bool AfterConditionOnTrigger(Walker actor) => !blockEntry;
    }

    public class Zone : MultipleInteractable<Walker>
    {
        public readonly List<string> calls = new();
        protected override void OnBeforeAddToInteractList(Walker actor) => calls.Add("before " + actor.Name);
        protected override void OnTriggerInteract(Walker actor) => calls.Add("in " + actor.Name);
        protected override void OnTriggerInteractExit(Walker actor) => calls.Add("out " + actor.Name);
        public void Clear() => ClearInteracts();
    }

    /// <summary>
    /// The tests turn this into a mask with 1 &lt;&lt; 11 = 2048. An object on layer 12 has bit
    /// 4096, which that mask does not contain.
    /// </summary>
    private const int PlayerLayer = 11;
    private static readonly Vector3 Far = new(0, 0, 50);

    private static T Volume<T>(int mask) where T : Behaviour, new()
    {
        var o = new SceneObject("Volume");
        // The box reaches 1 unit from its centre on each axis, so a walker at the origin is inside
        // it and one at Far, 50 units off, is well clear.
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2, 2, 2) });
        var t = new T();
        // The mask is set before the component is attached, so no physics step can see the volume
        // with its default mask.
        if (t is InteractableBase<Walker> i) i.hitObjectLayerMask = mask;
        return o.AddComponent(t);
    }

    /// <summary>A walker whose collider sits on its object, its child or its parent.</summary>
    private static (SceneObject mover, Walker walker) Actor(string name, string colliderOn = "self", int layer = PlayerLayer)
    {
        var root = new SceneObject(name);
        root.Transform.Position = Far;
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        // The collider stays on the root unless a case below moves it to a child object.
        SceneObject colliderObject = root;
        Walker walker;
        switch (colliderOn)
        {
            case "child":
                colliderObject = new SceneObject(name + "Collider", parent: root.Transform);
                walker = root.AddComponent(new Walker());
                break;
            // The collider goes on a child and the walker on the root, so the volume has to search
            // upwards from the collider.
            case "parentHasWalker":
                colliderObject = new SceneObject(name + "Body", parent: root.Transform);
                walker = root.AddComponent(new Walker());
                break;
            // The collider stays on the root and the walker sits on a child, so the volume has to
            // search downwards. The walker's name is then the child's, such as "WBrain".
            case "childHasWalker":
                walker = new SceneObject(name + "Brain", parent: root.Transform).AddComponent(new Walker());
                break;
            default:
                walker = root.AddComponent(new Walker());
                break;
        }
        // Only the object that carries the collider gets the layer; with the "child" option the
        // root keeps its own.
        colliderObject.Layer = layer;
        colliderObject.AddComponent(new SphereCollider { radius = 0.3f });
        return (root, walker);
    }

    private void MoveIn(SceneObject o)
    {
        o.Transform.Position = Vector3.Zero;
        Step();
    }

    // The physics step sweeps a fast move, so the move out still touches the volume; the exit comes a step later.
    private void MoveOut(SceneObject o)
    {
        o.Transform.Position = Far;
        Step(2);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parentHasWalker")]
    [InlineData("childHasWalker")]
    public void TheActorIsFoundOnTheColliderItsParentsOrItsChildren(string where)
    {
        var pad = Volume<Pad>(1 << PlayerLayer);
        var (mover, walker) = Actor("W", where);
        MoveIn(mover);
        Assert.Same(walker, pad.Interact);
        MoveOut(mover);
        Assert.Null(pad.Interact);
        Assert.Equal(new[] { "in " + walker.Name, "out " + walker.Name }, pad.calls);
    }

    [Fact]
    public void ColliderOffTheMaskCausesNeitherEntryNorExit()
    {
        var pad = Volume<Pad>(1 << PlayerLayer);
        var (mover, _) = Actor("W", layer: 12);
        MoveIn(mover);
        MoveOut(mover);
        Assert.Empty(pad.calls);
    }

    [Fact]
    public void EmptyMaskNeverInteracts()
    {
        var pad = Volume<Pad>(0);
        var (mover, _) = Actor("W");
        MoveIn(mover);
        Assert.Null(pad.Interact);
        Assert.Empty(pad.calls);
    }

    [Fact]
    public void AfterConditionGuardsEntryButNotExit()
    {
        var pad = Volume<Pad>(1 << PlayerLayer);
        var (mover, walker) = Actor("W");
        MoveIn(mover);
        // Blocking starts once the walker is inside. The exit is still reported, which shows that
        // it does not ask the condition, while the next entry is refused and leaves Interact null.
        pad.blockEntry = true;
        MoveOut(mover);
        Assert.Equal(new[] { "in W", "out W" }, pad.calls);
        MoveIn(mover);
        Assert.Null(pad.Interact);
    }

    [Fact]
    public void SecondActorReplacesTheFirstWhoseExitIsThenIgnored()
    {
        var pad = Volume<Pad>(1 << PlayerLayer);
        var (a, _) = Actor("A");
        var (b, walkerB) = Actor("B");
        MoveIn(a);
        // B takes the single slot while A is still inside. No "out A" is recorded, either now or
        // when A leaves, because A is no longer the current actor.
        MoveIn(b);
        Assert.Same(walkerB, pad.Interact);
        MoveOut(a);
        Assert.Same(walkerB, pad.Interact);
        MoveOut(b);
        Assert.Equal(new[] { "in A", "in B", "out B" }, pad.calls);
    }

    [Fact]
    public void MultipleListsAnActorWithTwoCollidersOnce()
    {
        var zone = Volume<Zone>(1 << PlayerLayer);
        var (a, walkerA) = Actor("A", "child");
        // The child already has a collider on the player layer. This gives the root a second one
        // on the same layer, so two colliders lead to the same walker.
        a.Layer = PlayerLayer;
        a.AddComponent(new SphereCollider { radius = 0.3f });
        MoveIn(a);
        Assert.Equal(new[] { walkerA }, zone.Interacts);
        Assert.Equal(new[] { "before A", "in A" }, zone.calls);
        MoveOut(a);
        Assert.Empty(zone.Interacts);
        Assert.Equal(new[] { "before A", "in A", "out A" }, zone.calls);
    }

    [Fact]
    public void MultipleKeepsEntryOrderAndClearsWithoutExits()
    {
        var zone = Volume<Zone>(1 << PlayerLayer);
        var (a, walkerA) = Actor("A");
        var (b, walkerB) = Actor("B");
        MoveIn(b);
        MoveIn(a);
        Assert.Equal(new[] { walkerB, walkerA }, zone.Interacts);
        // Both walkers are still inside when the list is emptied. Leaving afterwards finds neither
        // of them listed, so no "out" entry appears.
        zone.Clear();
        MoveOut(a);
        MoveOut(b);
        Assert.Empty(zone.Interacts);
        Assert.Equal(new[] { "before B", "in B", "before A", "in A" }, zone.calls);
    }
}
