using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Game.Crowd;

/// <summary>
/// Moves the crowd's spline follower onto the other spline at a road junction, keeping the distance run past the
/// junction, and resets the crowd's lateral offset. At a junction of two splines the crowd always changes to the
/// other one; at one of more, it leaves the first spline for the last and any other spline for the first.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The crowd's follower; the one on this object when not set.</summary>
    public SplineFollower? splineFollower;

    private SplineNode? lastNode;
    private SplineFollower? registered;

    /// <summary>The junction handled last, or null.</summary>
    public SplineNode? LastNode => lastNode;

    /// <summary>Puts the crowd back on the centre line.</summary>
    public void ResetOffset()
    {
        if (splineFollower is not null)
        {
            splineFollower.Offset.Keys[0].Offset = Vector2.Zero;
        }
    }

    /// <summary>Starts or stops the crowd along its spline.</summary>
    public void SetEnableMove(bool on)
    {
        if (splineFollower is not null)
        {
            splineFollower.Follow = on;
        }
    }

    /// <summary>The follower's node event: switches spline at a junction passed for the first time in a row.</summary>
    internal void OnJunction(SplineNodePass passed)
    {
        var node = passed.Node;
        if (node == lastNode)
        {
            return;
        }

        lastNode = node;
        var connections = node.Connections;
        if (connections.Count < 2 || splineFollower is null)
        {
            return;
        }

        var found = -1;
        for (var i = 0; i < connections.Count; i++)
        {
            if (connections[i].Spline == splineFollower.Spline && connections[i].PointIndex == passed.PointIndex)
            {
                found = i;
                break;
            }
        }

        if (found > 0)
        {
            SwitchSpline(connections[found], connections[0]);
        }
        else
        {
            SwitchSpline(connections[0], connections[^1]);
        }
    }

    /// <summary>Moves the follower from <paramref name="from"/>'s spline to <paramref name="to"/>'s, as far past <paramref name="to"/>'s point as it was past <paramref name="from"/>'s.</summary>
    internal void SwitchSpline(NodeConnection from, NodeConnection to)
    {
        var follower = splineFollower;
        if (follower is null)
        {
            return;
        }

        var fromPercent = from.Percent;
        var at = follower.Percent;
        var distance = from.Spline.CalculateLength(fromPercent, at);
        if (at < fromPercent)
        {
            distance = -distance;
        }

        follower.Spline = to.Spline;
        follower.Rebuild();
        follower.Percent = follower.Travel(to.Percent, distance);
    }

    protected override void Awake()
    {
        splineFollower ??= GetComponent<SplineFollower>();
        if (splineFollower is not null)
        {
            registered = splineFollower;
            registered.NodePassed.AddListener(OnJunction);
        }
    }

    protected override void OnDestroy() => registered?.NodePassed.RemoveListener(OnJunction);
}
