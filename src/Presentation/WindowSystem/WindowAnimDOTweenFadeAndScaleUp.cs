using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem;

/// <summary>
/// A window whose content grows from <see cref="minScale"/> to <see cref="normalScale"/> while it fades in, and on
/// to <see cref="maxScale"/> while it fades out. A request that reverses a running one continues from the current
/// look; only a window coming from rest jumps to the start pose first.
/// </summary>
public sealed class WindowAnimDOTweenFadeAndScaleUp : WindowAnimDOTween
{
    /// <summary>The rectangle scaled uniformly.</summary>
    public RectTransform? content;

    public float minScale = 0.9f;

    public float normalScale = 1f;

    public float maxScale = 1.1f;

    public override void Reset()
    {
        base.Reset();
        content = FindContent();
    }

    /// <summary>Alpha 0 and the smallest scale: where an open from rest starts.</summary>
    public void SetClosedPose()
    {
        SetAlpha(0f);
        SetScale(content, minScale);
    }

    /// <summary>Alpha 1 and the normal scale: where a close from rest starts.</summary>
    public void SetOpenedPose()
    {
        SetAlpha(1f);
        SetScale(content, normalScale);
    }

    private protected override void BeforeOpen(Window window)
    {
        if (window.PreWindowState is WindowState.Closed or WindowState.Null)
        {
            SetClosedPose();
        }
    }

    private protected override void BeforeClose(Window window)
    {
        if (window.PreWindowState is WindowState.Opened or WindowState.Null)
        {
            SetOpenedPose();
        }
    }

    private protected override void BuildOpen(Sequence sequence, float duration)
    {
        JoinFade(sequence, 1f, duration);
        JoinScale(sequence, content, normalScale, duration);
    }

    private protected override void BuildClose(Sequence sequence, float duration)
    {
        JoinFade(sequence, 0f, duration);
        JoinScale(sequence, content, maxScale, duration);
    }

    private protected override void ApplyOpenedPose() => SetOpenedPose();

    private protected override void ApplyCloseEnd()
    {
        SetAlpha(0f);
        SetScale(content, maxScale);
    }

    private protected override void ApplyClosedPose()
    {
        SetAlpha(0f);
        SetScale(content, 0f);
    }
}
