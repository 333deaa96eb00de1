/*
 * Checks a state that steers a navigation agent towards a target object. Chase opens the protected
 * members of the state to the tests and makes its condition switchable. Some tests call DoState by
 * hand, while the one on following lets a state machine call it once per step. The result is read
 * from the agent's destination, so the agent never has to arrive.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Navigation;
using Squadbreak.Structure.StateMachines;

namespace Squadbreak.Tests.Structure.StateMachines;

public class GoToObjectTests : FrameworkTestBase
{
    public class Target : Behaviour { }

    public sealed class Chase : GoToObject<Target>
    {
        public bool allowed = true;
        /// <summary>
        /// The target may be null at construction, but the agent is set here so that it is ready
        /// before the first DoState.
        /// </summary>
        public Chase(Target? target, NavigationAgent agent) : base(target) => SetNavAgent(agent);
        protected override bool Condition() => allowed;
        public void Take(Target t) => SetTarget(t);
        public void GiveUp(Transform self) => SetNoTarget(self);
    }

    public class Machine : StateMachine
    {
        /// <summary>
        /// Both overrides are empty, so the state set by a test stays current until the test
        /// changes it.
        /// </summary>
        public override void SetDefaultState() { }
        public override void SetStartState() { }
    }

    private static NavigationAgent Agent() => new SceneObject("Enemy").AddComponent(new NavigationAgent { speed = 5f });

    [Fact]
    public void WithoutATargetItDoesNotSteerUntilOneIsSet()
    {
        var agent = Agent();
        var chase = new Chase(null, agent);
        Assert.False(chase.CanGo);
        // With no target this must return without an exception and without giving the agent a
        // path.
        chase.DoState();
        Assert.False(agent.hasPath);
        var target = new SceneObject("Flag").AddComponent(new Target());
        target.Transform.Position = new Vector3(0, 0, 6);
        chase.Take(target);
        chase.DoState();
        Assert.Equal(new Vector3(0, 0, 6), agent.destination);
    }

    [Fact]
    public void AMovingTargetIsFollowedEveryFrameWhileTheConditionHolds()
    {
        var agent = Agent();
        var target = new SceneObject("Flag").AddComponent(new Target());
        target.Transform.Position = new Vector3(0, 0, 6);
        var chase = new Chase(target, agent);
        Assert.True(chase.CanGo);
        Assert.Same(target.Transform, chase.TargetTransform);
        // The machine sits on its own object; the state steers the agent it was given, not the
        // object that runs it.
        var machine = new SceneObject("Brain").AddComponent(new Machine());
        machine.SetState(chase);
        Step();
        target.Transform.Position = new Vector3(4, 0, 6);
        Step();
        Assert.Equal(new Vector3(4, 0, 6), agent.destination);
        // Once the condition is false the target's move to x = -4 is ignored. The agent keeps its
        // last destination at x = 4; it is not stopped.
        chase.allowed = false;
        target.Transform.Position = new Vector3(-4, 0, 6);
        Step();
        Assert.Equal(new Vector3(4, 0, 6), agent.destination);
    }

    [Fact]
    public void GivingUpStopsTheAgentWhereItStands()
    {
        var agent = Agent();
        var target = new SceneObject("Flag").AddComponent(new Target());
        target.Transform.Position = new Vector3(0, 0, 6);
        var chase = new Chase(target, agent);
        chase.DoState();
        // The agent is put away from both its start and the target, so the destination can match
        // only if it was taken from the transform passed to GiveUp.
        agent.Transform.Position = new Vector3(1, 0, 2);
        chase.GiveUp(agent.Transform);
        Assert.False(chase.CanGo);
        Assert.Equal(new Vector3(1, 0, 2), agent.destination);
    }
}
