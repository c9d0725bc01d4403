/*
 * Checks how a navigation agent walks, stops, turns and reports its arrival over open ground.
 * Booted starts a headless host whose frame lasts 0.02 seconds, and Agent then builds an agent
 * inside it. The tests set a destination, step the host and compare the agent's position,
 * velocity, remaining distance and path flag with values worked out from speed times step.
 */
using System.Numerics;
using Korvu.Engine.Navigation;
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Vectors;

namespace Korvu.Engine.Tests.Navigation;

public sealed class NavigationAgentTests
{
    private const float Step = 0.02f;

    private static HeadlessHost Booted() => Host.WithDelta(Step).Boot();

    private static NavigationAgent Agent(Vector3 at, float speed = 5f, float stopping = 0f)
    {
        var agent = new GameObject("Agent").AddComponent<NavigationAgent>();
        agent.Transform.Position = at;
        agent.Speed = speed;
        agent.StoppingDistance = stopping;
        return agent;
    }

    [Theory]
    [InlineData(5f, 0f, 100)] // 10 units at 0.1 a step
    [InlineData(5f, 2f, 80)] // stops 2 short
    [InlineData(4f, 0.5f, 119)] // 9.5 units at 0.08 a step: the last step is a short one
    public void It_walks_straight_over_the_plane_and_arrives_once_within_the_stopping_distance(float speed, float stopping, int expectedSteps)
    {
        using var host = Booted();
        var agent = Agent(new Vector3(0, 1.5f, 0), speed, stopping);
        var steps = 0;
        var arrivedAt = new List<int>();
        Host.Probe("Steps").WhenFixed = _ => steps++;
        agent.Arrived.AddListener(() => arrivedAt.Add(steps + 1)); // the agent moves before the counter in a step
        agent.SetDestination(new Vector3(6, 0, 8));

        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 4); // over the plane: the height does not count
        host.RunUntil(() => !agent.HasPath, 400, "arrival");
        // Twenty further frames would add a second entry to the list if arrival fired again.
        host.StepFrames(20);

        Assert.Equal([expectedSteps], arrivedAt);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var p = agent.Transform.Position;
        Assert.Equal(1.5f, p.Y);
        // With a stopping distance of 2 the agent ends at (4.8, 6.4), which is 2 from (6, 8).
        Assert.Equal(stopping, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(6, 8)), 3);
        AssertNear(new Vector3(0.6f, 0, 0.8f), agent.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void Stopped_it_holds_still_with_its_path_and_reset_or_warp_drop_the_path()
    {
        using var host = Booted();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 10));
        host.StepFrames(10);
        var z = agent.Transform.Position.Z;
        Assert.True(z > 0);
        AssertNear(new Vector3(0, 0, 5), agent.Velocity);

        agent.IsStopped = true;
        host.StepFrames(10);
        // Ten steps of 0.1 put z near 1, so about 9 units remain: a stop freezes the position and
        // keeps the path, while the velocity drops to zero.
        Assert.Equal(z, agent.Transform.Position.Z);
        Assert.True(agent.HasPath);
        Assert.Equal(10f - z, agent.RemainingDistance, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        host.Step();
        Assert.True(agent.Transform.Position.Z > z);

        agent.ResetPath();
        // Read again, because the step after the release moved the agent on.
        z = agent.Transform.Position.Z;
        host.StepFrames(10);
        Assert.False(agent.HasPath);
        Assert.Equal(z, agent.Transform.Position.Z);

        agent.SetDestination(new Vector3(5, 0, 5));
        agent.Warp(new Vector3(-3, 0, 2));
        Assert.Equal(new Vector3(-3, 0, 2), agent.Transform.Position);
        Assert.False(agent.HasPath);

        agent.SetDestination(new Vector3(5, 0, 5));
        agent.Enabled = false; // a disabled agent has no path
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_destination_within_the_stopping_distance_arrives_in_the_next_step_without_moving()
    {
        using var host = Booted();
        var agent = Agent(new Vector3(1, 0, 1), stopping: 2f);
        var arrivals = 0;
        agent.Arrived.AddListener(() => arrivals++);

        // The target is 1 unit away, inside the distance of 2, so the step ends the path and fires
        // the event without changing the position.
        agent.SetDestination(new Vector3(2, 0, 1));
        host.Step();

        Assert.Equal(1, arrivals);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void An_angular_speed_turns_it_towards_the_way_it_walks_step_by_step()
    {
        using var host = Booted();
        var agent = Agent(Vector3.Zero, speed: 0.5f);
        agent.AngularSpeed = 90f; // 1.8 degrees a step
        agent.SetDestination(new Vector3(10, 0, 0)); // facing +Z, walking +X: a quarter turn

        host.Step();
        // Yaw is measured from +Z towards +X, so the start pose gives 0 and the finished turn 90.
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(1.8f, yaw, 2);

        // At 1.8 degrees a step the quarter turn takes 50 steps, so 61 steps finish it. In that
        // time the agent covers about 61 × 0.01 = 0.61 units; had it waited for the turn, it would
        // have covered about 0.11.
        host.StepFrames(60);
        AssertNear(Vector3.UnitX, agent.Transform.Forward, 1e-4f);
        Assert.True(agent.Transform.Position.X > 0.5f, "it walked while it turned");
    }
}
