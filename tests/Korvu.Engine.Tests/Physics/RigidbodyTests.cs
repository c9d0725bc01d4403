/*
 * Checks how a Rigidbody moves under gravity, axis constraints and its kinematic flag, and that a
 * falling body enters a trigger. Each test builds its objects inside host.Boot, then advances the
 * host frame by frame and reads position and velocity back. Expected values follow velocity-first
 * integration, either as a closed formula or as a loop that repeats it step by step, so they
 * depend on the number of steps and not just on elapsed time.
 */
using System.Numerics;
using Korvu.Engine.Physics;
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests.Physics;

/// <summary>Bodies on the driven clock: 0.02 s frames, one fixed step each.</summary>
public sealed class RigidbodyTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_frozen_body_falls_once_its_constraints_are_removed()
    {
        using var host = Host.WithDelta(Dt);
        Rigidbody body = null!;
        host.Boot(_ =>
        {
            var go = new GameObject("Runner");
            go.Transform.Position = new Vector3(1f, 10f, 2f);
            body = go.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        });

        // Were velocity to build up during these frozen steps, the later fall would start with it
        // and miss the formula, which assumes a start from rest.
        host.StepFrames(10);
        Assert.Equal(new Vector3(1f, 10f, 2f), body.Transform.Position);

        body.Constraints = RigidbodyConstraints.None;
        // With 25 steps, n (n + 1) / 2 is 325, so the fall is 9.81 * 0.0004 * 325 = 1.2753: y ends
        // near 8.7247 with a velocity of -4.905.
        const int n = 25;
        host.StepFrames(n);

        // Semi-implicit Euler: after n steps y = y0 + g dt^2 n (n + 1) / 2.
        var expected = 10f - (9.81f * Dt * Dt * n * (n + 1) / 2f);
        var p = body.Transform.Position;
        Assert.Equal(expected, p.Y, 1e-3f);
        Assert.Equal(1f, p.X);
        Assert.Equal(2f, p.Z);
        Assert.Equal(-9.81f * Dt * n, body.Velocity.Y, 1e-3f);

        // Freezing all motion stops it where it is.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // Read before any further step, so setting the constraints must by itself be enough to
        // zero the velocity.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.StepFrames(5);
        Assert.Equal(p, body.Transform.Position);
    }

    [Fact]
    public void Kinematic_by_default_it_follows_its_transform_and_does_not_fall()
    {
        using var host = Host.WithDelta(Dt);
        Rigidbody body = null!;
        host.Boot(_ =>
        {
            var go = new GameObject("Block");
            go.Transform.Position = new Vector3(0f, 5f, 0f);
            body = go.AddComponent<Rigidbody>();
            // Twenty frames at 3 units per second would shift the block 1.2 along X; a kinematic
            // body must not be moved by this velocity.
            body.Velocity = new Vector3(3f, 0f, 0f);
        });

        Assert.True(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        host.StepFrames(20);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        body.Transform.Position = new Vector3(4f, 4f, 4f);
        host.StepFrames(5);
        Assert.Equal(new Vector3(4f, 4f, 4f), body.Transform.Position);
    }

    private sealed record FreeAxisCase(RigidbodyConstraints Constraints, Vector3 Gravity, Vector3 Velocity, Vector3 ExpectedVelocity);

    /// <summary>
    /// The theory passes only the key and looks the record up again, so keys double as test names.
    /// Ten steps under -10 give -10 * 0.02 * 10 = -2; with Y frozen, the upward 5 is dropped and X
    /// keeps its 1.
    /// </summary>
    private static readonly Dictionary<string, FreeAxisCase> FreeAxisCases = new()
    {
        ["frozen Y: it slides on X and does not fall"] = new(RigidbodyConstraints.FreezePositionY, new Vector3(0f, -9.81f, 0f), new Vector3(1f, 5f, 0f), new Vector3(1f, 0f, 0f)),
        ["frozen rotation only: it falls"] = new(RigidbodyConstraints.FreezeRotation, new Vector3(0f, -10f, 0f), Vector3.Zero, new Vector3(0f, -10f * Dt * 10, 0f)),
        ["gravity along Z, frozen X and Z: it stays"] = new(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(0f, 0f, -5f), new Vector3(2f, 0f, 2f), Vector3.Zero),
        ["gravity along Z, nothing frozen"] = new(RigidbodyConstraints.None, new Vector3(0f, 0f, -5f), Vector3.Zero, new Vector3(0f, 0f, -5f * Dt * 10)),
    };

    public static TheoryData<string> FreeAxisNames => [.. FreeAxisCases.Keys];

    /// <summary>Ten steps from the origin: the velocity on free axes, and the position that is its sum.</summary>
    [Theory]
    [MemberData(nameof(FreeAxisNames))]
    public void Constraints_leave_only_free_axes_moving(string name)
    {
        var c = FreeAxisCases[name];
        using var host = Host.WithDelta(Dt);
        Rigidbody body = null!;
        host.Boot(_ =>
        {
            body = new GameObject("Body").AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.Constraints = c.Constraints;
            body.Velocity = c.Velocity;
        });
        host.Runtime.Physics.Gravity = c.Gravity;
        var expectedPosition = Vector3.Zero;
        var v = body.Velocity;
        for (var i = 0; i < 10; i++)
        {
            // Gravity is added first, frozen axes are cleared next, and only then does the
            // velocity move the position. With -10 on a free Y the ten moves sum to -10 * 0.0004 *
            // 55 = -0.22.
            v = Free(v + (c.Gravity * Dt), c.Constraints);
            expectedPosition += v * Dt;
        }

        host.StepFrames(10);
        Assert.True(Vector3.Distance(c.ExpectedVelocity, body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
        Assert.True(Vector3.Distance(expectedPosition, body.Transform.Position) < 1e-4f, $"position {body.Transform.Position}");
    }

    [Fact]
    public void A_falling_body_enters_the_trigger_below_it()
    {
        using var trace = Trace.Begin();
        using var host = Host.WithDelta(Dt);
        var stage = new Stage();
        host.Boot(_ =>
        {
            stage.Zone("Pit", new Vector3(0f, -3f, 0f));
            var runner = stage.Runner("R", Vector3.Zero);
            var body = runner.AddComponent<Rigidbody>();
            body.IsKinematic = false;
        });

        // The capsule's foot is at -1 and the pit's top at -2: it enters after falling 1 m, about 0.45 s.
        host.RunUntil(() => trace.Events.Count > 0, 60, "enter");
        // Cutting each entry after its colon drops the frame number and leaves the order to check:
        // the trigger's side first.
        Assert.Equal(["Pit+R", "R+Pit"], trace.Events.Select(e => e[(e.IndexOf(':') + 1)..]));
        // 22 steps fall 0.993 m and 23 fall 1.083 m, so contact is due around step 23, with a
        // little slack on either side.
        Assert.InRange(host.Clock.FrameCount, 21, 24);
    }

    /// <summary>
    /// Looks at position flags only, so FreezeRotation leaves the vector unchanged.
    /// </summary>
    private static Vector3 Free(Vector3 v, RigidbodyConstraints c) => new(
        c.HasFlag(RigidbodyConstraints.FreezePositionX) ? 0f : v.X,
        c.HasFlag(RigidbodyConstraints.FreezePositionY) ? 0f : v.Y,
        c.HasFlag(RigidbodyConstraints.FreezePositionZ) ? 0f : v.Z);
}
