/*
 * Stands in for a real animation so that a test decides when a window's open or close completes.
 * The timed calls log themselves and store the window's callback, and Finish later runs it. The
 * immediate calls only log and keep their parameters, leaving a callback stored earlier in place.
 */
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

/// <summary>An animation that records each call with the window's states at that moment and ends only when told.</summary>
internal sealed class ManualWindowAnim : WindowAnim
{
    public List<string> Calls { get; } = [];

    public Action? PendingFinish { get; private set; }

    public bool LastIgnoreTimeScale { get; private set; }

    public Dictionary<object, object>? LastParameters { get; private set; }

    public override void Open(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Calls.Add($"Open({duration}) {window.WindowState} pre {window.PreWindowState}");
        LastIgnoreTimeScale = ignoreTimeScale;
        LastParameters = parameters;
        // A later timed request replaces this callback, so the earlier one can then no longer be
        // run through Finish.
        PendingFinish = onFinished;
    }

    public override void OpenImmediate(Window window, Dictionary<object, object>? parameters)
    {
        Calls.Add($"OpenImmediate {window.WindowState}");
        LastParameters = parameters;
    }

    public override void Close(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Calls.Add($"Close({duration}) {window.WindowState} pre {window.PreWindowState}");
        LastIgnoreTimeScale = ignoreTimeScale;
        LastParameters = parameters;
        PendingFinish = onFinished;
    }

    public override void CloseImmediate(Window window, Dictionary<object, object>? parameters)
    {
        Calls.Add($"CloseImmediate {window.WindowState}");
        LastParameters = parameters;
    }

    /// <summary>Ends the animation that runs now.</summary>
    public void Finish()
    {
        var finish = PendingFinish ?? throw new InvalidOperationException("No animation is running.");
        // Cleared before the call because the callback may start another animation, whose new
        // callback would otherwise be wiped. A second Finish without a new request throws.
        PendingFinish = null;
        finish();
    }
}
