using Raylib_cs;
using Squadbreak.Engine.Core;
using EngineInput = Squadbreak.Engine.Input.Input;
using EngineKey = Squadbreak.Engine.Input.Key;

namespace Squadbreak.Desktop.Tests;

[Collection(HeadlessWorldCollection.Name)]
public class KeyMapTests
{
    // One frame of keyboard input: the keys held when the frame samples them and the presses the window
    // queued since the last frame.
    private static void Frame(KeyboardKey[] held, params int[] queued)
    {
        int next = 0;
        EngineInput.BeginFrame();
        KeyMap.Feed(k => Array.IndexOf(held, k) >= 0, () => next < queued.Length ? queued[next++] : 0);
    }

    [Theory]
    // A press and release between two frames (a quick tap, or a slow frame): seen as a one-frame press.
    [InlineData(false)]
    // A press still held when the frame samples it: the same edges.
    [InlineData(true)]
    public void A_key_pressed_since_the_last_frame_goes_down_in_this_frame_and_up_once_released(bool stillHeld)
    {
        World.Reset();
        Frame(stillHeld ? new[] { KeyboardKey.F1 } : Array.Empty<KeyboardKey>(), (int)KeyboardKey.F1);
        Assert.True(EngineInput.GetKeyDown(EngineKey.F1));
        Assert.True(EngineInput.GetKey(EngineKey.F1));

        Frame(Array.Empty<KeyboardKey>());
        Assert.False(EngineInput.GetKey(EngineKey.F1));
        Assert.True(EngineInput.GetKeyUp(EngineKey.F1));
        Assert.False(EngineInput.GetKeyDown(EngineKey.F1));
    }

    [Fact]
    public void A_queued_press_counts_for_one_frame_only_and_unmapped_or_odd_codes_are_ignored()
    {
        World.Reset();
        Frame(Array.Empty<KeyboardKey>(), (int)KeyboardKey.A, (int)KeyboardKey.Tab, 100000, -5);
        Assert.True(EngineInput.GetKeyDown(EngineKey.A));

        // Nothing queued and nothing held: the tap does not linger into later frames.
        Frame(Array.Empty<KeyboardKey>());
        Frame(Array.Empty<KeyboardKey>());
        Assert.False(EngineInput.GetKey(EngineKey.A));
        Assert.False(EngineInput.GetKeyUp(EngineKey.A));
    }
}
