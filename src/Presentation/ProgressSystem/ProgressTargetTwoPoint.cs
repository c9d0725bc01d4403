/*
 * Places a Transform on the straight line between two other Transforms, in world space. A
 * Progressor calls UpdateTarget when its numbers change, and the points are read again on each
 * call. A point that moves in between therefore shifts the object only at the next update.
 */
using Korvu.Engine.Objects;

namespace Korvu.UI.ProgressSystem;

/// <summary>Moves an object between the world positions of two points by the progress.</summary>
public sealed class ProgressTargetTwoPoint : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private Transform? targetMove;
    private Transform? pointA;
    private Transform? pointB;

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public Transform? TargetMove
    {
        get => targetMove;
        set => targetMove = value;
    }

    public Transform? PointA
    {
        get => pointA;
        set => pointA = value;
    }

    public Transform? PointB
    {
        get => pointB;
        set => pointB = value;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        // Both ends are needed to form the line, so the object stays where it is until all three
        // are set.
        if (targetMove is null || pointA is null || pointB is null)
        {
            return;
        }

        var p = Math.Clamp(ProgressTargetUtility.GetProgress(progressor, targetProgress), 0f, 1f);
        var a = pointA.Position;
        targetMove.Position = a + ((pointB.Position - a) * p);
    }

    public override void Reset() => targetMove = Transform;
}
