/*
 * Checks how PlayerMoveHorizontal turns pointer movement into the crowd's sideways offset on its
 * spline. The pointer is replaced by a SteadyPointer through the static SteeringInput.Source, set
 * in the constructor and cleared in Dispose because it outlives the test. Build sets up a straight
 * road with one runner and forward motion off, so the offset is the thing that changes. The tests
 * set a pointer value, step the host until the smoothing has settled, and read the offset key of
 * the SplineFollower.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.Game.Level;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Crowd;

public sealed class SteeringTests : IDisposable
{
    private readonly SteadyPointer pointer = new();

    public SteeringTests() => SteeringInput.Source = pointer;

    public void Dispose() => SteeringInput.Source = null!;

    [Fact]
    public void A_steady_swipe_of_20_reference_pixels_moves_the_offset_1_a_step_once_smoothed()
    {
        using var host = Rig.Host();
        using var state = Rig.State(GameState.Run);
        // The limit is far beyond the roughly 40 units of this run, so clamping cannot hide the
        // change per step.
        var (steering, follower, _) = Build(host, limits: 1000f);
        pointer.Value = new Vector2(20, 0);

        // The smoothed input needs these steps to come up to 20; the offset is then compared over
        // a single further step.
        host.StepFrames(40);
        var before = follower.Offset.Keys[0].Offset.X;
        host.Step();
        var after = follower.Offset.Keys[0].Offset.X;

        Assert.Equal(1f, after - before, 3);
        Assert.Equal(20f, steering.SmoothedInput.X, 3);

        // The runners lean into the move: turned right by the smoothed change x 80 degrees.
        var yaw = 2f * MathF.Asin(steering.characterManager!.listCharacter[0].Transform.LocalRotation.Y) * 180f / MathF.PI;
        // For a turn about Y alone the quaternion's Y is the sine of half the angle, so twice the
        // arcsine gives the yaw. A smoothed change of 1 means 80 degrees.
        Assert.Equal(steering.TurnDelta * 80f, yaw, 2);
        Assert.True(steering.TurnDelta > 0.9f);
    }

    [Fact]
    public void The_crowd_is_held_inside_the_road_less_its_outermost_runners()
    {
        using var host = Rig.Host();
        using var state = Rig.State(GameState.Run);
        var (steering, follower, crowd) = Build(host, limits: 3f);
        // Reads the offset anew at each call, so the checks below see the value after the latest
        // steps.
        var offset = () => follower.Offset.Keys[0].Offset.X;

        pointer.Value = new Vector2(400, 0);
        host.StepFrames(30);
        Assert.Equal(3f, offset(), 4);
        pointer.Value = new Vector2(-400, 0);
        host.StepFrames(30);
        Assert.Equal(-3f, offset(), 4);

        // A runner one to the left of the centre stops the crowd one sooner on that side.
        crowd.listCharacter[0].Transform.LocalPosition = new Vector3(-1, 0, 0);
        host.StepFrames(5);
        // The limit of 3 less the runner's 1 to the left gives -2, so the runner itself stays
        // within the road.
        Assert.Equal(-2f, offset(), 4);
        pointer.Value = new Vector2(400, 0);
        host.StepFrames(30);
        // A runner left of the centre does not widen the right side: the limit there is still 3,
        // not 4.
        Assert.Equal(3f, offset(), 4);

        // A caught runner no longer counts.
        crowd.listCharacter[0].isHavingEnemy = true;
        pointer.Value = new Vector2(-400, 0);
        host.StepFrames(30);
        Assert.Equal(-3f, offset(), 4);
        Assert.Equal(offset(), steering.LastOffsetX);
    }

    /// <summary>
    /// Each row breaks one condition: the first two have swiping on in a state other than Run, the
    /// last has it off while running.
    /// </summary>
    [Theory]
    [InlineData(GameState.WaitInput, true)]
    [InlineData(GameState.Merge, true)]
    [InlineData(GameState.Run, false)]
    public void Steering_rests_unless_the_level_runs_and_swiping_is_on(GameState level, bool swipe)
    {
        using var host = Rig.Host();
        using var state = Rig.State(level);
        var (steering, follower, _) = Build(host, limits: 10f);
        steering.enableSwipeMove = swipe;
        pointer.Value = new Vector2(50, 0);

        host.StepFrames(20);

        Assert.Equal(0f, follower.Offset.Keys[0].Offset.X);
        // Smoothing goes on during the rest, so after 20 steps the value is already near the
        // pointer's 50.
        Assert.True(steering.SmoothedInput.X > 40f, "input is read whatever the state");
    }

    private static (PlayerMoveHorizontal Steering, SplineFollower Follower, CharacterManager Crowd) Build(Engine.Hosting.HeadlessHost host, float limits)
    {
        PlayerMoveHorizontal? steering = null;
        host.Boot(_ =>
        {
            var road = new GameObject("Road").AddComponent<Spline>();
            road.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 500))]);
            var crowd = new GameObject("Crowd");
            var follower = crowd.AddComponent<SplineFollower>();
            follower.Spline = road;
            follower.Follow = false;
            Rig.AddCrowd(1, parent: crowd.Transform);
            steering = crowd.AddComponent<PlayerMoveHorizontal>();
            steering.maxXOffsetLeft = limits;
            steering.maxXOffsetRight = limits;
        });
        host.Step();
        return (steering!, steering!.GetComponent<SplineFollower>()!, steering.GetComponentInChildren<CharacterManager>()!);
    }

    /// <summary>
    /// Gives the same movement at each read, like a swipe at constant speed; reading does not use
    /// it up.
    /// </summary>
    private sealed class SteadyPointer : IPointerDeltaSource
    {
        public Vector2 Value { get; set; }

        public Vector2 Delta() => Value;
    }
}
