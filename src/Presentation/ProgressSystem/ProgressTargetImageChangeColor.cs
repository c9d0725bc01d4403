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
        set => listImage = value ?? [];
    }

    public override void UpdateTarget(Progressor progressor)
    {
        var count = listImage.Count;
        if (count == 0)
        {
            return;
        }

        var filled = ProgressTargetUtility.FilledSegments(ProgressTargetUtility.GetProgress(progressor, targetProgress), count);
        for (var i = 0; i < count; i++)
        {
            var image = listImage[i];
            if (image is not null)
            {
                image.Color = i < filled ? fillColor : emptyColor;
            }
        }
    }
}
