using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Game.Crowd;

/// <summary>
/// Moves the crowd's follower onto the right spline at road junctions: at a node of two splines it always changes
/// to the other one; at a node of more it leaves the first for the last, and any other for the first. The distance
/// run past the node is kept, so the crowd goes on without a jump.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private Action<SplineNodePass>? onJunction;

    /// <summary>The crowd's follower; the one on this object when the scene does not set it.</summary>
    public SplineFollower? splineFollower;

    /// <summary>The last junction node handled, so a node passed twice in a row switches once.</summary>
    public SplineNode? lastNode;

    /// <summary>Sets the lateral offset (the first offset key) back to the centre line.</summary>
    public void ResetOffset()
    {
        if (IsAlive(splineFollower))
        {
            splineFollower.Offset.Keys[0].Offset = Vector2.Zero;
        }
    }

    /// <summary>Turns following on or off.</summary>
    public void SetEnableMove(bool on)
    {
        if (IsAlive(splineFollower))
        {
            splineFollower.Follow = on;
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(splineFollower))
        {
            splineFollower = GetComponent<SplineFollower>();
        }

        onJunction = OnJunction;
        splineFollower?.NodePassed.AddListener(onJunction);
    }

    protected override void OnDestroy()
    {
        if (onJunction is not null && IsAlive(splineFollower))
        {
            splineFollower.NodePassed.RemoveListener(onJunction);
        }
    }

    private void OnJunction(SplineNodePass passed)
    {
        var node = passed.Node;
        if (node == lastNode)
        {
            return;
        }

        lastNode = node;
        var connections = node.Connections;
        if (connections.Count < 2 || !IsAlive(splineFollower))
        {
            return;
        }

        var current = splineFollower.Spline;
        var found = -1;
        for (var i = 0; i < connections.Count; i++)
        {
            if (connections[i].Spline == current && connections[i].PointIndex == passed.PointIndex)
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

    /// <summary>Moves the follower from one join of a node to another, keeping the distance it ran past the node.</summary>
    private void SwitchSpline(NodeConnection from, NodeConnection to)
    {
        var follower = splineFollower!;
        var distance = from.Spline.CalculateLength(from.Percent, follower.Result.Percent);
        follower.Spline = to.Spline;
        follower.Rebuild();
        follower.Percent = follower.Travel(to.Percent, distance);
    }
}
