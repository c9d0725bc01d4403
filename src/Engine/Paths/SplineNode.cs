using Korvu.Engine.Objects;

namespace Korvu.Engine.Paths;

/// <summary>
/// A junction: points of one or more splines sit on this object's position. Connecting moves the spline point (with
/// its handles) onto the node; the spline lists the join back (<see cref="Spline.GetNode"/>), which is how a
/// <see cref="SplineFollower"/> knows which nodes it passes. The node does not track its own moves: call
/// <see cref="UpdateConnectedPoints"/> after moving it.
/// </summary>
public sealed class SplineNode : Behaviour
{
    // Parallel lists of objects and numbers, so Instantiate remaps the splines to their copies.
    private List<Spline> splines = [];
    private List<int> pointIndices = [];
    private List<NodeConnection> connections = [];

    /// <summary>The joins in the order they were made.</summary>
    public IReadOnlyList<NodeConnection> Connections => connections;

    /// <summary>
    /// Puts point <paramref name="pointIndex"/> of <paramref name="spline"/> on this node: the point moves to the node's
    /// position in the spline's local space. A point sits on one node at a time; a join to another node is undone.
    /// </summary>
    public void Connect(Spline spline, int pointIndex)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (!IsAlive(spline))
        {
            throw new ArgumentException($"Cannot connect the node '{Name}' to a destroyed spline.", nameof(spline));
        }

        var point = spline.GetPoint(pointIndex);
        if (!Joins(spline, pointIndex))
        {
            spline.AttachNode(pointIndex, this);
            splines.Add(spline);
            pointIndices.Add(pointIndex);
            connections.Add(new NodeConnection(this, spline, pointIndex));
        }

        Snap(spline, pointIndex, point);
    }

    /// <summary>Undoes one join; the point stays where it is. False when it was not joined.</summary>
    public bool Disconnect(Spline spline, int pointIndex)
    {
        var i = IndexOf(spline, pointIndex);
        if (i < 0)
        {
            return false;
        }

        splines.RemoveAt(i);
        pointIndices.RemoveAt(i);
        connections.RemoveAt(i);
        spline.DetachNode(pointIndex, this);
        return true;
    }

    /// <summary>Undoes every join.</summary>
    public void DisconnectAll()
    {
        for (var i = connections.Count - 1; i >= 0; i--)
        {
            Disconnect(splines[i], pointIndices[i]);
        }
    }

    /// <summary>The index in <see cref="Connections"/> of a join, or -1.</summary>
    public int IndexOf(Spline spline, int pointIndex)
    {
        for (var i = 0; i < splines.Count; i++)
        {
            if (splines[i] == spline && pointIndices[i] == pointIndex)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Moves every joined point onto the node again, after the node (or a spline) moved.</summary>
    public void UpdateConnectedPoints()
    {
        for (var i = 0; i < splines.Count; i++)
        {
            var spline = splines[i];
            if (IsAlive(spline))
            {
                Snap(spline, pointIndices[i], spline.GetPoint(pointIndices[i]));
            }
        }
    }

    internal bool Joins(Spline spline, int pointIndex) => IndexOf(spline, pointIndex) >= 0;

    protected internal override void OnCloned(Component source)
    {
        // The lists are copies with the splines remapped; joins to splines outside the copied tree stay with the original.
        connections = new List<NodeConnection>(splines.Count);
        for (var i = splines.Count - 1; i >= 0; i--)
        {
            var spline = splines[i];
            if (pointIndices[i] >= spline.PointCount || spline.GetNode(pointIndices[i]) != this)
            {
                splines.RemoveAt(i);
                pointIndices.RemoveAt(i);
            }
        }

        for (var i = 0; i < splines.Count; i++)
        {
            connections.Add(new NodeConnection(this, splines[i], pointIndices[i]));
        }
    }

    protected internal override void OnDestroy() => DisconnectAll();

    private void Snap(Spline spline, int pointIndex, SplinePoint point)
    {
        var local = spline.Transform.InverseTransformPoint(Transform.Position);
        spline.SetPoint(pointIndex, point.Translated(local - point.Position));
    }
}
