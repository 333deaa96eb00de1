/*
 * Factory helpers that put box and sphere objects, rigid bodies and contact loggers into the world
 * without any asset or scene data. A test places objects, chains Body and Log onto them, then
 * calls FixedStep to let the world run. ContactLog turns the hooks it receives into text lines in
 * a list owned by the test, so several loggers can share one list and the test can compare the
 * order of messages across objects.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in code and records the contact hooks they raise.</summary>
internal static class PhysicsScene
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider { radius = radius, isTrigger = trigger });
        return o;
    }

    /// <summary>
    /// The default is a dynamic body of mass 1 under gravity, so a test that needs its object to
    /// stay put must ask for kinematic or switch gravity off.
    /// </summary>
    public static Rigidbody Body(this SceneObject o, bool kinematic = false, bool gravity = true, float mass = 1f)
        => o.AddComponent(new Rigidbody { isKinematic = kinematic, useGravity = gravity, mass = mass });

    /// <summary>
    /// The list is kept by reference: clearing it in the test also clears what the logger appends
    /// to.
    /// </summary>
    public static ContactLog Log(this SceneObject o, List<string> log) => o.AddComponent(new ContactLog { log = log });

    /// <summary>One frame of exactly one fixed step.</summary>
    public static void FixedStep(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Current.Step(Time.FixedDeltaTime);
    }
}

/// <summary>Writes "object: enter|exit|collide other" for each contact hook it receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> log = new();

    protected internal override void OnTriggerEnter(Collider other) => log.Add($"{Name}: enter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => log.Add($"{Name}: exit {other.Name}");
    protected internal override void OnCollisionEnter(Collider other) => log.Add($"{Name}: collide {other.Name}");
}
