namespace Korvu.ViewAnimSystem;

/// <summary>A view with no animation: every open and close completes inside its request.</summary>
public class ViewAnimInstant : ViewAnim
{
    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished) => onFinished?.Invoke();

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished) => onFinished?.Invoke();

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
    }
}
