using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Game.Road;

/// <summary>
/// One road module: a spline under <see cref="runningPath"/> and the two nodes at its ends. The map sets all four
/// references before the connector runs (it runs before the module's start step); when the module starts,
/// <see cref="spline"/> is looked up again as the first spline under <see cref="runningPath"/>.
/// </summary>
public abstract class ModuleManager : Behaviour
{
    /// <summary>The object under which the module's splines lie; the first one is the module's own.</summary>
    public Transform? runningPath;

    public SplineNode? startNode;

    public SplineNode? endNode;

    public Spline? spline;

    public Transform StartNodeTransform => Require(startNode, nameof(startNode)).Transform;

    public Vector3 StartNodePosition => StartNodeTransform.Position;

    public Quaternion StartNodeRotation => StartNodeTransform.Rotation;

    public Vector3 StartNodeLocalPosition => StartNodeTransform.LocalPosition;

    public Transform EndNodeTransform => Require(endNode, nameof(endNode)).Transform;

    public Vector3 EndNodePosition => EndNodeTransform.Position;

    public Quaternion EndNodeRotation => EndNodeTransform.Rotation;

    public Vector3 EndNodeLocalPosition => EndNodeTransform.LocalPosition;

    public int startNodeIndex => 0;

    /// <summary>The last point of the module's spline, where <see cref="endNode"/> sits.</summary>
    public int endNodeIndex => RequireSpline().PointCount - 1;

    /// <summary>Sets one point of the module's spline (position, both handles, normal) in the spline's local space.</summary>
    public void SetNodeLocalData(int pointIndex, SplinePointData data) => RequireSpline().SetPoint(pointIndex, data.ToPoint());

    /// <summary>The module's spline, or an exception naming the module when the map left it unset.</summary>
    public Spline RequireSpline() => Require(spline, nameof(spline));

    protected sealed override void Start()
    {
        if (IsAlive(runningPath) && runningPath.GetComponentInChildren<Spline>(includeInactive: true) is { } first)
        {
            spline = first;
        }

        OnModuleStart();
    }

    /// <summary>Runs when the module starts, after the spline lookup.</summary>
    protected virtual void OnModuleStart()
    {
    }

    private T Require<T>(T? value, string field)
        where T : Obj =>
        IsAlive(value) ? value : throw new InvalidOperationException($"The road module '{Name}' has no {field}; the map must set it.");
}
