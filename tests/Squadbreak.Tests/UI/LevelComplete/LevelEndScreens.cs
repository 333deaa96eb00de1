using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.UI.LevelComplete;

/// <summary>Plays the level-complete screens like a player: waits for each state's button, taps it.</summary>
public static class LevelEndScreens
{
    private static bool Grown(Transform t) => t.LocalScale.X >= 0.999f;

    /// <summary>
    /// Taps through item progress, wheel and the plain screen until the last one has closed (the next
    /// level's load has been asked for). Returns the states in the order they were seen.
    /// </summary>
    public static List<LevelCompleteState> PlayThrough(TestWorld w, int maxFrames = 3000)
    {
        var controller = LevelCompleteStateController.Instance;
        var states = controller.GetComponents<LevelCompleteStateBase>();
        var seen = new List<LevelCompleteState>();
        EmptyLevelCompleteState? last = null;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            w.Step();
            foreach (var s in states)
            {
                if (!s.IsShown) continue;
                if (seen.Count == 0 || seen[^1] != s.state) seen.Add(s.state);
                switch (s)
                {
                    case LevelEndRewardHelper item when Grown(item.body) && Grown(item.nextButton.Transform):
                        w.Tap(item.nextButton);
                        break;
                    case WheelController wheel when Grown(wheel.body) && !wheel.IsClicked:
                        w.Tap(wheel.normalButton);
                        break;
                    case EmptyLevelCompleteState plain when Grown(plain.body) && Grown(plain.nextButton.Transform) && last == null:
                        last = plain;
                        w.Tap(plain.nextButton);
                        break;
                }
            }
            if (last != null && !last.IsShown) return seen;
        }
        throw new TestWorldTimeoutException("the level-complete screens did not finish within " + maxFrames + " frames");
    }
}
