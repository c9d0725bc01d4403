/*
 * Copies the chosen progress to the fill amount of one image, found by Reset or assigned through
 * the property; without an image an update does nothing.
 */
using Korvu.Engine.UI;

namespace Korvu.UI.ProgressSystem;

/// <summary>Shows a progress as an image's fill amount.</summary>
public sealed class ProgressTargetImage : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private Image? image;

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public Image? Image
    {
        get => image;
        set => image = value;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        if (image is null)
        {
            return;
        }

        // Keeps the fill within 0 and 1: a progress of 1.2 is written as 1.
        image.FillAmount = Math.Clamp(ProgressTargetUtility.GetProgress(progressor, targetProgress), 0f, 1f);
    }

    public override void Reset() => image = GetComponent<Image>();
}
