using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Timing;

namespace Korvu.Game.Samples;

/// <summary>
/// Keeps a spline follower running round a looped road with side lanes, as a runner of a crowd does. At a node it
/// leaves for the other spline joined there when that one leads on (the joined point is not its last); at the end of
/// the loop it starts again from the beginning. Either way it carries the rest of the step's distance over, so runners
/// that started in formation stay in it lap after lap.
/// </summary>
public sealed class LoopRunner : Behaviour
{
    private SplineFollower? follower;
    private Spline? stepSpline;
    private double stepPercent;

    /// <summary>The follower it steers.</summary>
    public SplineFollower? Follower => follower;

    /// <summary>How many times it changed spline at a node.</summary>
    public int LaneChanges { get; private set; }

    /// <summary>How many times it came round to the start of the loop.</summary>
    public int Laps { get; private set; }

    /// <summary>Steers <paramref name="runner"/> from now on; call once, when the runner is built.</summary>
    public void Attach(SplineFollower runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (follower is not null)
        {
            throw new InvalidOperationException($"The loop runner on '{Name}' already steers a follower; add another loop runner for another follower.");
        }

        follower = runner;
        runner.NodePassed.AddListener(OnNodePassed);
        runner.EndReached.AddListener(OnEndReached);
        Remember();
    }

    // Followers move first in the fixed step, so this records where each step ended.
    protected override void FixedUpdate() => Remember();

    protected override void OnDestroy()
    {
        follower?.NodePassed.RemoveListener(OnNodePassed);
        follower?.EndReached.RemoveListener(OnEndReached);
    }

    private void Remember()
    {
        stepSpline = follower?.Spline;
        stepPercent = follower?.Percent ?? 0;
    }

    private void OnNodePassed(SplineNodePass pass)
    {
        var connections = pass.Connections;
        for (var i = 0; i < connections.Count; i++)
        {
            var join = connections[i];
            if (join.Spline != pass.Spline && join.PointIndex < join.Spline.PointCount - 1)
            {
                var carry = Carry(pass.Spline, pass.Percent);
                LaneChanges++;
                follower!.Spline = join.Spline;
                follower.Percent = join.Spline.Travel(join.Percent, carry);
                Remember();
                return;
            }
        }
    }

    private void OnEndReached(double percent)
    {
        var s = follower!.Spline!;
        var carry = Carry(s, percent);
        Laps++;
        follower.Percent = s.Travel(0, carry);
        Remember();
    }

    /// <summary>What is left of this step's distance past <paramref name="percent"/> on <paramref name="spline"/>.</summary>
    private float Carry(Spline spline, double percent)
    {
        var step = MathF.Abs(follower!.Speed) * Time.DeltaTime;
        var run = stepSpline == spline && percent > stepPercent ? spline.CalculateLength(stepPercent, percent) : 0f;
        return Math.Max(0f, step - run);
    }
}
