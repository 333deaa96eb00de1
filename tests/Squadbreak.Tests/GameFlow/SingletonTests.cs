/*
 * Checks the lifetime rules of the two kinds of singleton: managers that a scene places, and
 * SimpleTimerRunner, which is created when first read. For placed ones the first copy wins, a
 * later copy loses only its component, and destroying the holder frees the slot. Each test starts
 * its own world, because the instances are static.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.Tests.GameFlow;

public class SingletonTests
{
    [Fact]
    public void A_second_copy_removes_its_component_and_logs_one_error()
    {
        using var w = FlowWorld.Start();
        var first = new SceneObject("First").AddComponent<SaveManager>();
        var secondObject = new SceneObject("Second");
        secondObject.AddComponent<SaveManager>();
        Assert.Same(first, SaveManager.Instance);
        Assert.Null(secondObject.GetComponent<SaveManager>());
        // Only the duplicate component goes; its scene object, and whatever else it may carry,
        // stays.
        Assert.False(secondObject.IsDestroyed);
        Assert.Equal(new[] { "Singleton object already defined: Second" }, w.Log.Errors);
    }

    [Fact]
    public void Two_game_managers_in_one_scene_keep_the_first()
    {
        using var w = FlowWorld.Start();
        // The rig has already made a GameManager and marked it persistent, so the one added next
        // is the duplicate.
        var rig = new ManagerRig();
        var second = new SceneObject("GameManager 2");
        second.AddComponent<GameManager>();
        Assert.Same(rig.Game, GameManager.Instance);
        Assert.Null(second.GetComponent<GameManager>());
        Assert.Single(w.Log.Errors);
        // The duplicate did not mark its object persistent.
        Assert.False(second.Scene!.IsPersistent);
        Assert.True(rig.Game.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void Destroying_the_instance_clears_it_and_a_new_copy_takes_over()
    {
        using var w = FlowWorld.Start();
        var first = new SceneObject("First").AddComponent<DataContainer>();
        // Destroys at once, so the slot can be checked without stepping a frame.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.True(DataContainer.Instance == null);
        var next = new SceneObject("Next").AddComponent<DataContainer>();
        Assert.Same(next, DataContainer.Instance);
    }

    [Fact]
    public void Reading_an_auto_created_instance_makes_exactly_one_object()
    {
        using var w = FlowWorld.Start();
        // Asked before the first read of Instance, because that read creates the object.
        Assert.False(SimpleTimerRunner.HasInstance);
        var a = SimpleTimerRunner.Instance;
        var b = SimpleTimerRunner.Instance;
        Assert.Same(a, b);
        Assert.Single(World.Current.Roots, r => r.Name == "SimpleTimerRunner (AutoCreated)");
    }

    [Fact]
    public void A_destroyed_auto_created_instance_is_made_anew_on_the_next_read()
    {
        using var w = FlowWorld.Start();
        var a = SimpleTimerRunner.Instance;
        EngineObject.DestroyImmediate(a.SceneObject);
        // HasInstance reports the loss without creating a replacement; the read of Instance after
        // it does that.
        Assert.False(SimpleTimerRunner.HasInstance);
        var b = SimpleTimerRunner.Instance;
        Assert.NotSame(a, b);
        // One root of that name means the destroyed object has left the list and the second read
        // added just one.
        Assert.Single(World.Current.Roots, r => r.Name == "SimpleTimerRunner (AutoCreated)");
    }
}
