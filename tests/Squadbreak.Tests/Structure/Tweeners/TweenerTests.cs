/*
 * Checks the tweeners that show and hide meshes, update counters and throw objects. The mesh tests
 * share a helper that logs the start and finish callbacks into one list, so both their order and
 * their absence can be compared. The other tests read scales and positions after stepping time.
 * The durations stepped lie just before or after the expected end of a tween, so changing a
 * tween's length can break them.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Tests.Structure.Tweeners;

public class TweenerTests : FrameworkTestBase
{
    private readonly List<string> _calls = new();

    private (MeshTweener tweener, SceneObject mesh) Mesh<T>() where T : MeshTweener, new()
    {
        var o = new SceneObject("Counter");
        var mesh = new SceneObject("Mesh", parent: o.Transform);
        // A scale other than 1 shows that the tweener goes back to the mesh's own scale and not to
        // a fixed one.
        mesh.Transform.LocalScale = new Vector3(2f);
        // Init is left to the caller, because the unlock tweener takes a second object. The mesh
        // is a child, so hiding it leaves the tweener's own object active.
        var t = o.AddComponent(new T());
        t.OnActivateStateStart = v => _calls.Add("start " + v);
        t.OnActivateStateFinish = v => _calls.Add("finish " + v);
        return (t, mesh);
    }

    [Fact]
    public void ShowWithoutScalingKeepsTheScaleAndFinishesAtOnce()
    {
        var (t, mesh) = Mesh<MeshTweener>();
        t.Init(mesh);
        mesh.SetActive(false);
        t.SetMeshActive(true, false);
        Assert.True(mesh.ActiveSelf);
        Assert.Equal(new Vector3(2f), mesh.Transform.LocalScale);
        // The start callback carries the active flag and the finish callback the scaling flag,
        // hence True followed by False.
        Assert.Equal(new[] { "start True", "finish False" }, _calls);
    }

    [Fact]
    public void ShowWithScalingGrowsFromZeroAndFinishesWhenDone()
    {
        var (t, mesh) = Mesh<MeshTweener>();
        t.Init(mesh);
        t.SetMeshActive(true, true);
        Assert.Equal(Vector3.Zero, mesh.Transform.LocalScale);
        StepSeconds(0.2f);
        Assert.InRange(mesh.Transform.LocalScale.X, 0.5f, 2.5f);
        // A second show in the middle of the growth starts again from zero.
        t.SetMeshActive(true, true);
        Assert.Equal(Vector3.Zero, mesh.Transform.LocalScale);
        // The growth is still running 0.36 s after the restart and done at 0.42 s. The first
        // growth, begun 0.2 s earlier, would be over by now, so a missing finish entry proves that
        // it was stopped.
        StepSeconds(0.36f);
        Assert.Equal(new[] { "start True", "start True" }, _calls);
        StepSeconds(0.06f);
        Assert.Equal(new Vector3(2f), mesh.Transform.LocalScale);
        Assert.Equal(new[] { "start True", "start True", "finish True" }, _calls);
    }

    [Fact]
    public void HideReportsOnlyTheStart()
    {
        var (t, mesh) = Mesh<MeshTweener>();
        t.Init(mesh);
        // Scaling is asked for, yet hiding takes effect at once and no finish callback follows, so
        // callers cannot wait for one.
        t.SetMeshActive(false, true);
        Assert.False(mesh.ActiveSelf);
        Assert.Equal(new[] { "start False" }, _calls);
    }

    [Fact]
    public void UnlockTweenerShowsThePlaceholderWhileHidden()
    {
        var (t, mesh) = Mesh<UnlockMeshTweener>();
        var locked = new SceneObject("Lock");
        ((UnlockMeshTweener)t).Init(mesh, locked);
        t.SetMeshActive(false, true);
        Assert.True(locked.ActiveSelf);
        Assert.False(mesh.ActiveSelf);
        Assert.Equal(new[] { "start False" }, _calls);
        // The placeholder is active exactly when the mesh is not, and the switch happens in the
        // same call.
        t.SetMeshActive(true, false);
        Assert.False(locked.ActiveSelf);
        Assert.True(mesh.ActiveSelf);
    }

    [Fact]
    public void DestroyingTheTweenerKillsTheGrow()
    {
        var (t, mesh) = Mesh<MeshTweener>();
        t.Init(mesh);
        t.SetMeshActive(true, true);
        StepSeconds(0.1f);
        // Destroys only the component. The mesh lives on and keeps the scale it had reached.
        EngineObject.DestroyImmediate(t);
        var stopped = mesh.Transform.LocalScale;
        // Longer than a whole growth, so a tween that survived would change the scale and report
        // its finish.
        StepSeconds(0.5f);
        Assert.Equal(stopped, mesh.Transform.LocalScale);
        Assert.DoesNotContain("finish True", _calls);
    }

    [Fact]
    public void CounterWritesTheChosenWidgetAndPulses()
    {
        var o = new SceneObject("Counter");
        var panel = new SceneObject("Panel", parent: o.Transform);
        // Uneven on purpose for the check below: the multiplier must apply to each axis, giving 1
        // × 1.5 = 1.5 and 2 × 1.5 = 3.
        panel.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var world = new SceneObject("WorldText", parent: o.Transform).AddComponent(new WorldText());
        var gui = new SceneObject("Gui", parent: o.Transform).AddComponent(new Text());
        var c = o.AddComponent(new CounterTweener { scalingObject = panel.Transform, doPanelScaleMultiplier = 1.5f, upgradeCounter = world, upgradeCounterGUI = gui });
        c.SetText(1250);
        Assert.Equal("1250", world.text);
        // The flag is read on each SetText, so it can be switched between calls; until it is set,
        // the world text is written.
        c.useGUIText = true;
        c.SetText(7);
        Assert.Equal("7", gui.text);

        c.SetTween(true);
        StepSeconds(0.22f);
        Assert.Equal(new Vector3(1.5f, 3f, 1.5f), panel.Transform.LocalScale);
        // Shrinking must return to the scale the panel started with, not divide or reset it to
        // one.
        c.SetTween(false);
        StepSeconds(0.22f);
        Assert.Equal(new Vector3(1f, 2f, 1f), panel.Transform.LocalScale);
        Assert.Same(panel.Transform, c.GetScalingObject());
    }

    [Fact]
    public void ThrowJumpsOntoTheTargetAndReportsTheLanding()
    {
        var stone = new SceneObject("Stone").Transform;
        var target = new SceneObject("Slot").Transform;
        target.Position = new Vector3(3, 0, 4);
        target.EulerAngles = new Vector3(0, 90, 0);
        bool landed = false;
        float peak = 0f;
        var settings = new JumpTweenSettings { isRotate = true, jumpPower = 2f, jumpDuration = 0.5f, rotateDuration = 0.2f, onJumpDone = () => landed = true };
        var sequence = settings.StackThrow(stone, target);
        Assert.IsType<Sequence>(sequence);
        StepSeconds(0.2f);
        // The 0.2 s turn comes before the jump, so the stone has not moved yet.
        Assert.Equal(Vector3.Zero, stone.Position);
        for (int i = 0; i < 30; i++)
        {
            Step();
            // Height is sampled once a step and can miss the exact top, so the peak is checked
            // against a range around the jumpPower of 2.
            peak = MathF.Max(peak, stone.Position.Y);
        }
        Assert.True(landed);
        Assert.InRange(peak, 1.5f, 2.2f);
        Assert.Equal(3f, stone.Position.X, 3);
        Assert.Equal(4f, stone.Position.Z, 3);
        Assert.Equal(90f, stone.EulerAngles.Y, 1);
    }

    [Fact]
    public void LocalThrowLandsAtTheOriginOfTheTargetsParent()
    {
        var tower = new SceneObject("Tower").Transform;
        tower.Position = new Vector3(0, 1, 10);
        var slot = new SceneObject("Slot", parent: tower).Transform;
        slot.LocalPosition = new Vector3(0, 2, 0);
        var stone = new SceneObject("Stone").Transform;
        stone.Position = new Vector3(5, 0, 0);
        // With isLocal the stone becomes a child of the slot's parent and flies to local zero. It
        // lands at the tower's (0, 1, 10), not at the slot's world position (0, 1 + 2, 10).
        new JumpTweenSettings { isLocal = true, jumpPower = 1f, jumpDuration = 0.3f }.StackThrow(stone, slot);
        Assert.Same(tower, stone.Parent);
        // Changing the parent must keep the world position, or the stone would jump to another
        // place before its flight.
        Assert.Equal(new Vector3(5, 0, 0), stone.Position);
        StepSeconds(0.4f);
        Assert.Equal(tower.Position, stone.Position);
    }
}
