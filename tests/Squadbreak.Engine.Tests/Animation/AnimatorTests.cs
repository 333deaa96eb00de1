/*
 * Tests the animation state machine: how states advance, how parameters and triggers start
 * transitions, and how direct calls such as Play and CrossFade override them. Most tests build the
 * same small controller, attach it to an object in a test world and step that world by a fixed
 * delta, so the expected times can be worked out by hand. Setting a parameter only stores it, and
 * the transition it allows starts on a later step. During a fade the old state stays current and
 * the new one is reported as next.
 */
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle comes first and so is the starting state. Run and Idle switch on the Run bool, Death is
    /// entered from Idle when Lives falls below 1, and Gun_Attack is started by its trigger and
    /// returns to Idle once it has played through. Each call builds a new controller, so a test may
    /// change its own.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController { name = "Soldier" }
        .AddState("Idle", 2f, loop: true)
        .AddState("Run", 0.8f, loop: true)
        .AddState("Gun_Attack", 0.5f)
        .AddState("Death", 1f)
        .AddParameter("Run", AnimatorParameterType.Bool)
        .AddParameter("Speed", AnimatorParameterType.Float)
        .AddParameter("Lives", AnimatorParameterType.Int)
        .AddTransition("Idle", "Run", 0.2f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.If))
        .AddTransition("Run", "Idle", 0.2f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.IfNot))
        .AddTransition("Idle", "Death", 0f, false, 1f, new AnimatorCondition("Lives", AnimatorConditionMode.Less, 1f))
        .AddTriggerTransition("Gun_Attack", "Gun_Attack", 0.1f)
        .AddTransition("Gun_Attack", "Idle", 0.1f, hasExitTime: true, exitTime: 1f);

    private static Animator Make(AnimatorController? controller = null)
    {
        var a = new Animator { runtimeAnimatorController = controller ?? Controller() };
        new SceneObject("Soldier").AddComponent(a);
        // Lives has to be 1 or more before the first step, or the Less 1 condition would be free
        // to take Idle to Death.
        a.SetInteger("Lives", 3);
        return a;
    }

    /// <summary>
    /// The 32-bit checksum is kept in a signed int, so values from 2^31 up come out negative.
    /// Speed, for example, hashes to 3471299058, which reads as -823668238.
    /// </summary>
    [Theory]
    [InlineData("Run", 1748754976)]
    [InlineData("Walk", 765711723)]
    [InlineData("Speed", -823668238)]
    [InlineData("Gun_Attack", -997568436)]
    [InlineData("", 0)]
    public void HashIsTheStandardCrc32OfTheName(string name, int expected) => Assert.Equal(expected, Animator.StringToHash(name));

    [Fact]
    public void StartsInTheDefaultStateAndAdvancesNormalizedTime()
    {
        using var t = TestWorld.Start(delta: 0.1f);
        var a = Make();
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(a.GetCurrentStateInfo().IsName("Base Layer.Idle"));
        t.Step(5);
        var info = a.GetCurrentStateInfo();
        // Five steps of 0.1 s are 0.5 s, a quarter of Idle's 2 s.
        Assert.Equal(0.25f, info.normalizedTime, 4);
        Assert.Equal(2f, info.length);
        Assert.True(info.loop);
        a.speed = 2f;
        t.Step(5);
        // At double speed the next five steps count as 1 s, which adds 0.5 to the 0.25 already
        // reached.
        Assert.Equal(0.75f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerByNameOrIdFiresOnceAndIsConsumed(bool byId)
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var a = Make();
        if (byId) a.SetTrigger(Animator.StringToHash("Gun_Attack"));
        else a.SetTrigger("Gun_Attack");
        Assert.True(a.GetTrigger("Gun_Attack"));
        // One step both consumes the trigger and starts the 0.1 s fade, so Idle is still the
        // current state and Gun_Attack the next one.
        t.Step();
        Assert.False(a.GetTrigger("Gun_Attack"));
        Assert.True(a.IsInTransition());
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.GetNextStateInfo().IsName("Gun_Attack"));
        // Two steps of 0.05 s complete the 0.1 s fade.
        t.Step(2);
        Assert.False(a.IsInTransition());
        Assert.Equal("Gun_Attack", a.CurrentStateName);
        // Back to Idle after the attack's exit time, and not again without a new trigger.
        t.RunFor(0.6f);
        // The attack may still be fading out at this moment, so the state being entered is
        // preferred and the current one is used only when there is no fade.
        Assert.Equal("Idle", a.NextStateName ?? a.CurrentStateName);
        t.RunFor(0.5f);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void ResetTriggerCancelsIt()
    {
        using var t = TestWorld.Start();
        var a = Make();
        a.SetTrigger("Gun_Attack");
        // The trigger is only stored until a step reads it, so a reset before that step leaves
        // nothing to fire.
        a.ResetTrigger("Gun_Attack");
        t.Step(3);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void BoolsFloatsAndIntsDriveTransitionsByNameOrId()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var a = Make();
        // Values are set by id and read by name here, and the other way round below, which shows
        // that both forms reach the same parameter.
        int run = Animator.StringToHash("Run");
        a.SetBool(run, true);
        Assert.True(a.GetBool("Run"));
        t.Step();
        Assert.Equal("Run", a.NextStateName);
        // The fade to Run takes 0.2 s and began on the step above, so 0.25 s more is enough to
        // finish it.
        t.RunFor(0.25f);
        Assert.Equal("Run", a.CurrentStateName);
        a.SetBool("Run", false);
        t.RunFor(0.3f);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetFloat(Animator.StringToHash("Speed"), 2.5f);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        a.SetInteger("Lives", 0);
        // The transition to Death has no duration, so a single step makes it the current state
        // with no fade between. It leaves only from Idle, which is why the test returns there
        // first.
        t.Step();
        Assert.Equal("Death", a.CurrentStateName);
        Assert.Equal(0, a.GetInteger(Animator.StringToHash("Lives")));
    }

    [Fact]
    public void CrossFadeBlendsOverAFractionOfTheCurrentStateOrFixedSeconds()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var a = Make();
        // 0.1 of Idle's 2 s = 0.2 s.
        a.CrossFade("Run", 0.1f);
        Assert.True(a.IsInTransition());
        t.Step(3);
        Assert.True(a.IsInTransition());
        // Three steps of 0.05 s are 0.15 s of the 0.2 s fade, or 0.75.
        Assert.Equal(0.75f, a.TransitionProgress, 3);
        t.Step();
        Assert.False(a.IsInTransition());
        Assert.Equal("Run", a.CurrentStateName);
        // The target has been playing during the fade: 0.2 s of 0.8 s.
        Assert.Equal(0.25f, a.GetCurrentStateInfo().normalizedTime, 3);

        // Here 0.5 means seconds, so the fade takes ten steps. Read as a fraction of Run's 0.8 s
        // it would last 0.4 s and be over after eight, and the check after nine steps would fail.
        a.CrossFadeInFixedTime(Animator.StringToHash("Death"), 0.5f);
        t.Step(9);
        Assert.Equal("Run", a.CurrentStateName);
        t.Step();
        Assert.Equal("Death", a.CurrentStateName);
    }

    [Fact]
    public void PlayJumpsAtOnceAndUnknownStatesAreReported()
    {
        using var t = TestWorld.Start();
        var a = Make();
        // Play takes effect within the call, without a step or a fade, and starts Death at half
        // its length.
        a.Play("Death", -1, 0.5f);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime, 4);
        // An unknown state name logs an error and leaves the current state playing, and no
        // exception reaches the caller.
        a.CrossFade("Dance", 0.1f);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.False(a.IsInTransition());
        Assert.Contains(t.Log.Errors, e => e.Contains("unknown state 'Dance'", StringComparison.Ordinal));
    }

    [Fact]
    public void ClipListHasNamesAndLengths()
    {
        var c = Controller();
        var clips = c.animationClips;
        // Each AddState also supplies a clip with the state's name and length, listed in the order
        // the states were added.
        Assert.Equal(new[] { "Idle", "Run", "Gun_Attack", "Death" }, clips.Select(x => x.name));
        Assert.Equal(0.5f, clips.First(x => x.name == "Gun_Attack").length);
        Assert.Equal(0.8f, c.FindClip("Run")!.length);
        Assert.Null(c.FindClip("Jump"));
    }

    [Fact]
    public void UndeclaredParametersAreKeptButTestNothing()
    {
        using var t = TestWorld.Start();
        var a = Make();
        // Neither name is declared in the controller. The values are stored and can be read back,
        // but no transition has a condition on them, so Idle goes on and no error is logged.
        a.SetBool("Walk", true);
        a.SetFloat("Blend", 0.3f);
        t.Step();
        Assert.True(a.GetBool("Walk"));
        Assert.Equal(0.3f, a.GetFloat("Blend"));
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void SpeedParameterScalesTheStateAndTimeScaleStopsIt()
    {
        using var t = TestWorld.Start(delta: 0.1f);
        var c = Controller();
        // State 0 is Idle. Its rate is now multiplied by the Speed parameter, so four steps of 0.1
        // s at 0.5 count as 0.2 s, which is 0.1 of its 2 s.
        c.states[0].speedParameter = "Speed";
        var a = Make(c);
        a.SetFloat("Speed", 0.5f);
        t.Step(4);
        Assert.Equal(0.1f, a.GetCurrentStateInfo().normalizedTime, 4);
        Time.TimeScale = 0f;
        t.Step(4);
        Assert.Equal(0.1f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void WithoutAControllerEverythingIsQuiet()
    {
        using var t = TestWorld.Start();
        var a = new SceneObject("Empty").AddComponent<Animator>();
        a.SetTrigger("Alert");
        t.Step();
        // With no controller the state name is an empty string, not null, and the state info has a
        // name hash of 0.
        Assert.Equal("", a.CurrentStateName);
        Assert.False(a.IsInTransition());
        Assert.Equal(0, a.GetCurrentStateInfo().shortNameHash);
        a.runtimeAnimatorController = Controller();
        // Assigning a controller enters its first state at once, before any step.
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void ControllerLoadsFromAJsonDataAsset()
    {
        using var t = TestWorld.Start();
        var root = Path.Combine(t.DataPath, "Content");
        Directory.CreateDirectory(Path.Combine(root, "Anim"));
        File.WriteAllText(Path.Combine(root, "Anim", "Hand.json"), """
            {
              "name": "Hand",
              "clips": [ { "name": "Idle", "length": 1, "loop": true }, { "name": "Tap", "length": 0.4 } ],
              "parameters": [ { "name": "Tap", "type": "Trigger" } ],
              "states": [ { "name": "Idle" }, { "name": "Tap" } ],
              "transitions": [
                { "from": "Any", "to": "Tap", "duration": 0, "conditions": [ { "parameter": "Tap", "mode": "If" } ] },
                { "from": "Tap", "to": "Idle", "duration": 0, "hasExitTime": true, "exitTime": 1 }
              ]
            }
            """);
        // The content root is static and shared by the whole test run, so it is put back in the
        // finally block even when an assertion fails.
        var saved = DataAssets.ContentRoot;
        DataAssets.ContentRoot = root;
        try
        {
            var c = DataAssets.Load<AnimatorController>("Anim/Hand");
            var a = new SceneObject("Hand").AddComponent(new Animator { runtimeAnimatorController = c });
            a.SetTrigger("Tap");
            // The transition from Any has a duration of 0, so one step is enough for Tap to become
            // current.
            t.Step();
            Assert.Equal("Tap", a.CurrentStateName);
            Assert.Equal(0.4f, c.animationClips[1].length);
        }
        finally
        {
            DataAssets.ContentRoot = saved;
        }
    }
}
