/*
 * Colours a row of images as a segmented bar. UpdateTarget hands the list, the chosen progress and
 * both colours to ProgressSegments, which calls back once for each image present. Colour changes
 * show at the next update.
 */
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Segments: the filled images take the fill colour, the others the empty colour.</summary>
public sealed class ProgressTargetImageChangeColor : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private Color emptyColor = Color.FromFloats(0.5f, 0.5f, 0.5f, 1f);
    private Color fillColor = Color.FromFloats(0f, 1f, 0f, 1f);
    private List<Image?> listImage = [];

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public Color EmptyColor
    {
        get => emptyColor;
        set => emptyColor = value;
    }

    public Color FillColor
    {
        get => fillColor;
        set => fillColor = value;
    }

    /// <summary>The segments in fill order (the list itself).</summary>
    public List<Image?> ListImage
    {
        get => listImage;
        // Null becomes an empty list, which the segment code can count and then leave alone.
        set => listImage = value ?? [];
    }

    /// <summary>
    /// Both colours travel in a tuple because the static lambda cannot capture fields. With two of
    /// five segments filled, indexes 0 and 1 get the fill colour.
    /// </summary>
    public override void UpdateTarget(Progressor progressor) =>
        ProgressSegments.Apply(listImage, progressor, targetProgress, (Fill: fillColor, Empty: emptyColor), static (image, filled, look) => image.Color = filled ? look.Fill : look.Empty);
}
