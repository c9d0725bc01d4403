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
                image.Sprite = i < filled ? fillSprite : emptySprite;
            }
        }
    }
}
