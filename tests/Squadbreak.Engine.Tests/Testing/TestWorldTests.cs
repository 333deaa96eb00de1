/*
 * Tests for TestWorld, the harness the engine tests run in: its start state and clean-up, frame
 * stepping, scripted input and scene loading. Starting a world makes it the current one, which is
 * how the static Time, Screen and Input state and new scene objects belong to it until it is
 * disposed. InputRecorder turns the input seen in each Update into text, so a test can compare a
 * whole input script with a list.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Testing;

public class TestWorldTests
{
    private sealed class InputRecorder : Behaviour
    {
        public readonly List<string> events = new();

        protected internal override void Update()
        {
            var p = Input.Input.PointerPosition;
            // The frame of the press logs only "down", because held is tested in the else branch.
            // Release is tested separately below.
            if (Input.Input.PointerDown) events.Add($"down {p.X},{p.Y}");
            else if (Input.Input.PointerHeld) events.Add($"held {p.X},{p.Y}");
            if (Input.Input.PointerUp) events.Add($"up {p.X},{p.Y}");
            if (Input.Input.GetKeyDown(Key.Space)) events.Add("space down");
            if (Input.Input.GetKeyUp(Key.Space)) events.Add("space up");
        }
    }

    [Fact]
    public void StartsFreshWithATemporaryDataFolderAndAPortraitWindow()
    {
        // Declared outside the using block so that the folder's removal can be checked after the
        // world is disposed.
        string path;
        using (var t = TestWorld.Start())
        {
            path = t.DataPath;
            Assert.Same(World.Current, t.World);
            Assert.Equal(path, DataFolder.Path);
            Assert.True(Directory.Exists(path));
            Assert.Equal(540, Screen.Width);
            Assert.Equal(960, Screen.Height);
            Assert.Equal(0, Time.FrameCount);
            t.Step(3);
            Assert.Equal(3, Time.FrameCount);
        }
        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void PointerAndKeysReachBehavioursFrameByFrame()
    {
        using var t = TestWorld.Start();
        var rec = new SceneObject("Input").AddComponent<InputRecorder>();
        t.Step();
        // The drag covers 20 units in 2 frames, so the pointer is seen at x = 20 and then 30, and
        // the release is seen at the last drag position. The calls step frames themselves, which
        // is why no Step follows.
        t.Press(10, 20).DragTo(30, 20, frames: 2).Release().PressKey(Key.Space);
        Assert.Equal(new[] { "down 10,20", "held 20,20", "held 30,20", "up 30,20", "space down", "space up" }, rec.events);
    }

    [Fact]
    public void StepUntilCountsFramesAndFailsClearly()
    {
        using var t = TestWorld.Start();
        // The frame count starts at 0, so the condition first holds after 5 frames, and that
        // number is returned.
        Assert.Equal(5, t.StepUntil(() => Time.FrameCount == 5));
        var e = Assert.Throws<TestWorldTimeoutException>(() => t.StepUntil(() => false, "the door to open", maxFrames: 10));
        Assert.Contains("the door to open", e.Message);
        Assert.Contains("10 frames", e.Message);
    }

    [Fact]
    public void LoadSceneBuildsAndWakesAScene()
    {
        using var t = TestWorld.Start();
        var scene = t.LoadScene("Scripted", () => new SceneObject("Player").AddComponent<InputRecorder>());
        Assert.Equal("Scripted", scene.Name);
        Assert.NotNull(EngineObject.FindObjectOfType<InputRecorder>());
    }

    [Fact]
    public void RunForCoversTheGivenGameTime()
    {
        using var t = TestWorld.Start(delta: 0.02f);
        t.RunFor(1f);
        // 1 s / 0.02 s = 50 frames. The game time gets a tolerance because 0.02 has no exact float
        // form.
        Assert.Equal(50, Time.FrameCount);
        Assert.InRange(Time.GameTime, 0.999f, 1.001f);
    }
}
