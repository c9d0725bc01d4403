/*
 * Places a RectTransform on the straight line between two anchored positions. A Progressor calls
 * UpdateTarget when its numbers change, and each call computes the position afresh from the chosen
 * fraction, so no movement accumulates. Setting a property here only stores it; the element moves
 * at the next update.
 */
using System.Numerics;
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Moves an interface element between two anchored positions by the progress.</summary>
public sealed class ProgressTargetTwoAnchoredPosition : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private RectTransform? targetMove;
    private Vector3 anchoredPositionA;
    private Vector3 anchoredPositionB;

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public RectTransform? TargetMove
    {
        get => targetMove;
        set => targetMove = value;
    }

    public Vector3 AnchoredPositionA
    {
        get => anchoredPositionA;
        set => anchoredPositionA = value;
    }

    public Vector3 AnchoredPositionB
    {
        get => anchoredPositionB;
        set => anchoredPositionB = value;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        if (targetMove is null)
        {
            return;
        }

        // Clamping keeps the element between the ends: with A.x = 0 and B.x = 200, a fraction of
        // 0.25 gives x = 50.
        var p = Math.Clamp(ProgressTargetUtility.GetProgress(progressor, targetProgress), 0f, 1f);
        targetMove.AnchoredPosition3D = anchoredPositionA + ((anchoredPositionB - anchoredPositionA) * p);
    }

    public override void Reset() => targetMove = GetComponent<RectTransform>();
}
