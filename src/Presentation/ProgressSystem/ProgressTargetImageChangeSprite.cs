/*
 * Swaps sprites along a row of images to form a segmented bar. UpdateTarget passes the list and
 * both sprites to ProgressSegments, which decides by index which images count as filled.
 */
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Segments: the filled images show the fill sprite, the others the empty sprite.</summary>
public sealed class ProgressTargetImageChangeSprite : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private Sprite? emptySprite;
    private Sprite? fillSprite;
    private List<Image?> listImage = [];

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public Sprite? EmptySprite
    {
        get => emptySprite;
        set => emptySprite = value;
    }

    public Sprite? FillSprite
    {
        get => fillSprite;
        set => fillSprite = value;
    }

    /// <summary>The segments in fill order (the list itself).</summary>
    public List<Image?> ListImage
    {
        get => listImage;
        // The list is kept by reference, so later edits by the caller show at the next update.
        set => listImage = value ?? [];
    }

    /// <summary>
    /// A null entry is skipped but still takes up a place in the count. A sprite left unset is
    /// assigned as null to the images of its state.
    /// </summary>
    public override void UpdateTarget(Progressor progressor) =>
        ProgressSegments.Apply(listImage, progressor, targetProgress, (Fill: fillSprite, Empty: emptySprite), static (image, filled, look) => image.Sprite = filled ? look.Fill : look.Empty);
}
