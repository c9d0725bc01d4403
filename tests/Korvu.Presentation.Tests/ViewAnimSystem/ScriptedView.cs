using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

/// <summary>A view whose animations end only when the test says so; it writes what the machine asks of it to a shared log.</summary>
internal sealed class ScriptedView : ViewAnim
{
    private Action? pending;

    public List<string> Trace { get; set; } = [];

    public List<OpenOption> OpenOptions { get; } = [];

    public List<CloseOption> CloseOptions { get; } = [];

    public bool HasPending => pending is not null;

    /// <summary>Ends the running animation, as its last frame would.</summary>
    public void Finish()
    {
        var done = pending;
        pending = null;
        done?.Invoke();
    }

    public void ForceStatus(ViewStatus value) => SetViewStatus(value);

    public override void OpenWithOption(OpenOption option)
    {
        OpenOptions.Add(option);
        base.OpenWithOption(option);
    }

    public override void CloseWithOption(CloseOption option)
    {
        CloseOptions.Add(option);
        base.CloseWithOption(option);
    }

    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Trace.Add("anim:open");
        pending = onFinished;
    }

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
        Trace.Add("pose:opened");
        pending = null;
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Trace.Add("anim:close");
        pending = onFinished;
    }

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
        Trace.Add("pose:closed");
        pending = null;
    }
}
