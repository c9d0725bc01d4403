/*
 * Turns a progress into a pair of anchors on the fill rectangle, so the filled part scales with
 * its parent. UpdateTarget picks the anchors by direction and SetAnchors writes them, clearing the
 * offsets. The rectangle comes from Reset or the property, and without one nothing is drawn.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Fills a rectangle by moving its anchors, growing from the edge given by the direction.</summary>
public sealed class ProgressTargetChangeAnchor : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private FillDirection direction = FillDirection.LeftToRight;
    private RectTransform? fillRectTransform;

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public FillDirection Direction
    {
        get => direction;
        set => direction = value;
    }

    public RectTransform? FillRectTransform
    {
        get => fillRectTransform;
        set => fillRectTransform = value;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        if (fillRectTransform is null)
        {
            return;
        }

        var p = ProgressTargetUtility.GetProgress(progressor, targetProgress);
        switch (direction)
        {
            case FillDirection.LeftToRight:
                SetAnchors(new Vector2(0f, 0f), new Vector2(p, 1f));
                break;
            // The right edge stays at 1 and the left one moves: a progress of 0.25 gives a minimum
            // x of 0.75, so the right quarter is covered.
            case FillDirection.RightToLeft:
                SetAnchors(new Vector2(1f - p, 0f), new Vector2(1f, 1f));
                break;
            case FillDirection.BottomToTop:
                SetAnchors(new Vector2(0f, 0f), new Vector2(1f, p));
                break;
            case FillDirection.TopToBottom:
                SetAnchors(new Vector2(0f, 1f - p), new Vector2(1f, 1f));
                break;
            // Reached only by a value outside the enum; both anchors meet at zero, while size and
            // position keep their last values.
            default:
                Log.Error("Not code for direction: " + direction, this);
                fillRectTransform.AnchorMin = Vector2.Zero;
                fillRectTransform.AnchorMax = Vector2.Zero;
                break;
        }
    }

    public override void Reset() => fillRectTransform = GetComponent<RectTransform>();

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        // UpdateTarget has already returned on a null rectangle, so this cannot be null here.
        var rect = fillRectTransform!;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // Size and position are offsets added to the anchors; left non-zero, they would make the
        // fill differ from the progress.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
