/*
 * Walks navigation agents through a world stepped by hand, so that travel time and end position
 * can be checked as numbers. Each test places an agent, gives it a destination and steps the
 * current world, usually until hasPath turns false. The cases cover arrival, stopping, warping and
 * a target that keeps moving.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Navigation;

namespace Squadbreak.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from a reset world.
    /// </summary>
    public NavigationAgentTests() => World.Reset();

    /// <summary>
    /// An acceleration of 0 means full speed at once, which the exact timing check in the arrival
    /// test relies on.
    /// </summary>
    private static NavigationAgent Agent(Vector3 at, float stoppingDistance = 0f, float acceleration = 0f)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        return o.AddComponent(new NavigationAgent { speed = 2f, acceleration = acceleration, stoppingDistance = stoppingDistance, angularSpeed = 720f });
    }

    /// <summary>
    /// Gives the number of steps taken up to and including the one that ended the path, or -1 at
    /// the limit. The default of 1000 steps is 20 seconds, while 10 m at speed 2 takes 250 steps.
    /// </summary>
    private static int FramesUntilArrived(NavigationAgent agent, int limit = 1000)
    {
        for (int i = 1; i <= limit; i++)
        {
            World.Current.Step(0.02f);
            if (!agent.hasPath) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0f, 4f)]
    [InlineData(0.5f, 4f)]
    public void WalksStraightToTheDestinationAndStops(float stoppingDistance, float acceleration)
    {
        var agent = Agent(Vector3.Zero, stoppingDistance, acceleration);
        var target = new Vector3(6, 0, 8); // 10 m away
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        World.Current.Step(0.02f);
        Assert.True(agent.velocity.Length() > 0f);
        var heading = Vector3.Normalize(target);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(agent.velocity), heading), 4);

        int frames = FramesUntilArrived(agent);
        Assert.True(frames > 0, "never arrived");
        // The path ends at the stopping distance, and the distance still left stays readable
        // afterwards.
        Assert.Equal(stoppingDistance, agent.remainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // It stays on the straight line and faces where it walked.
        var p = agent.Transform.Position;
        // The start is the origin and heading has length 1, so the length of the cross product is
        // the sideways distance from the line.
        Assert.Equal(0f, Vector3.Cross(p, heading).Length(), 3);
        Assert.Equal(1f, Vector3.Dot(agent.Transform.Forward, heading), 3);
        if (acceleration == 0f)
        {
            float exact = (10f - stoppingDistance) / agent.speed;
            // The step taken before counting adds the 1. With a stopping distance of 1.5 the walk
            // lasts 8.5 / 2 = 4.25 s, or 212.5 steps, so it ends on step 213 at 4.26 s. The range
            // allows one step of 0.02 plus a little rounding.
            Assert.InRange((frames + 1) * 0.02f, exact, exact + 0.021f);
        }

        World.Current.Step(0.02f);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void StoppedAgentHoldsAndResumes()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 10));
        World.Current.Step(0.02f);
        // At speed 2, 0.52 s covers at most 1.04 m of the 10, so the agent is stopped partway.
        World.Current.Step(0.5f);
        var held = agent.Transform.Position;
        agent.isStopped = true;
        for (int i = 0; i < 10; i++) World.Current.Step(0.02f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        agent.isStopped = false;
        Assert.True(FramesUntilArrived(agent) > 0);
        // No new destination was set, so ending here shows that the path survived the stop. A
        // dropped path would also have ended the count above.
        Assert.Equal(new Vector3(0, 0, 10), agent.Transform.Position);
    }

    [Fact]
    public void WalksOnItsOwnHeightAndWarpDropsThePath()
    {
        var agent = Agent(new Vector3(0, 0.25f, 0));
        agent.SetDestination(new Vector3(3, 2, 0));
        Assert.True(FramesUntilArrived(agent) > 0);
        // The target's height of 2 is ignored and the agent keeps its own 0.25.
        Assert.Equal(new Vector3(3, 0.25f, 0), agent.Transform.Position);

        agent.SetDestination(new Vector3(-5, 0, 0));
        agent.Warp(new Vector3(1, 0, 1));
        // The step gives a path that was left over the chance to move the agent off the warped
        // position.
        World.Current.Step(0.02f);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void FollowsADestinationSetEveryFrame()
    {
        var agent = Agent(Vector3.Zero);
        var target = new Vector3(0, 0, 5);
        for (int i = 0; i < 400; i++)
        {
            // The target drifts 0.01 per step while the agent can cover 0.04, so it catches up
            // well within 400 steps, provided that setting a destination again does not hold it
            // back.
            target += new Vector3(0.01f, 0, 0);
            agent.SetDestination(target);
            World.Current.Step(0.02f);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.05f);
    }
}
