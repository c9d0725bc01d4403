/*
 * Drives a scripted view through each combination of starting status, open or close, animated or
 * instant, and silent or not, and checks the exact order of what happens. Each row of Cases feeds
 * the one theory, which brings a new view to the starting status, arms the recorder, makes the
 * request and compares trace and status, then ends the animation and compares again. Events, poses
 * and animation starts all go to one shared list, so their order relative to each other is part of
 * the expectation.
 */
using Korvu.Engine.Hosting;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

public sealed class ViewEventOrderTests : IDisposable
{
    private const string OpenFired = "L:OnOpen@Opening+ O:onOpen T:open";
    private const string OpenedFired = "L:OnOpened@Opened+ O:onOpened T:opened";
    private const string CloseFired = "L:OnClose@Closing+ O:onClose T:close";
    /// <summary>
    /// The minus sign means the object is already inactive when OnClosed listeners run; the other
    /// three events still see it active.
    /// </summary>
    private const string ClosedFired = "L:OnClosed@Closed- O:onClosed T:closed";

    /// <summary>
    /// xUnit creates a new instance of the class for every row, so each case gets its own host, and
    /// Dispose ends it before the next one.
    /// </summary>
    private readonly HeadlessHost host = RxHost.Booted();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// from, request ("open"/"close"), animated, silent, what happens inside the call, the status after it, what
    /// happens when the running animation ends, the final status.
    /// </summary>
    public static TheoryData<ViewStatus, string, bool, bool, string, ViewStatus, string, ViewStatus> Cases => new()
    {
        // Opens.
        { ViewStatus.Null, "open", true, false, $"pose:closed {OpenFired} anim:open", ViewStatus.Opening, OpenedFired, ViewStatus.Opened },
        { ViewStatus.Null, "open", false, false, $"pose:closed {OpenFired} pose:opened {OpenedFired}", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Null, "open", true, true, "pose:closed anim:open", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Null, "open", false, true, "pose:closed pose:opened", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Opening, "open", true, false, "", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Opening, "open", false, false, "", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Opening, "open", true, true, "", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Opening, "open", false, true, "", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Opened, "open", true, false, "", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Opened, "open", false, false, "", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Opened, "open", true, true, "", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Opened, "open", false, true, "", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Closing, "open", true, false, $"{OpenFired} anim:open", ViewStatus.Opening, OpenedFired, ViewStatus.Opened },
        { ViewStatus.Closing, "open", false, false, $"{OpenFired} pose:opened {OpenedFired}", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Closing, "open", true, true, "anim:open", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Closing, "open", false, true, "pose:opened", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Closed, "open", true, false, $"{OpenFired} anim:open", ViewStatus.Opening, OpenedFired, ViewStatus.Opened },
        { ViewStatus.Closed, "open", false, false, $"{OpenFired} pose:opened {OpenedFired}", ViewStatus.Opened, "", ViewStatus.Opened },
        { ViewStatus.Closed, "open", true, true, "anim:open", ViewStatus.Opening, "", ViewStatus.Opened },
        { ViewStatus.Closed, "open", false, true, "pose:opened", ViewStatus.Opened, "", ViewStatus.Opened },

        // Closes.
        { ViewStatus.Null, "close", true, false, $"pose:opened {CloseFired} anim:close", ViewStatus.Closing, ClosedFired, ViewStatus.Closed },
        { ViewStatus.Null, "close", false, false, $"pose:opened {CloseFired} pose:closed {ClosedFired}", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Null, "close", true, true, "pose:opened anim:close", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Null, "close", false, true, "pose:opened pose:closed", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Opening, "close", true, false, $"{CloseFired} anim:close", ViewStatus.Closing, ClosedFired, ViewStatus.Closed },
        { ViewStatus.Opening, "close", false, false, $"{CloseFired} pose:closed {ClosedFired}", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Opening, "close", true, true, "anim:close", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Opening, "close", false, true, "pose:closed", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Opened, "close", true, false, $"{CloseFired} anim:close", ViewStatus.Closing, ClosedFired, ViewStatus.Closed },
        { ViewStatus.Opened, "close", false, false, $"{CloseFired} pose:closed {ClosedFired}", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Opened, "close", true, true, "anim:close", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Opened, "close", false, true, "pose:closed", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Closing, "close", true, false, "", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Closing, "close", false, false, "", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Closing, "close", true, true, "", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Closing, "close", false, true, "", ViewStatus.Closing, "", ViewStatus.Closed },
        { ViewStatus.Closed, "close", true, false, "", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Closed, "close", false, false, "", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Closed, "close", true, true, "", ViewStatus.Closed, "", ViewStatus.Closed },
        { ViewStatus.Closed, "close", false, true, "", ViewStatus.Closed, "", ViewStatus.Closed },
    };

    /// <summary>
    /// An example row: an animated, non-silent open from Closing must write the OnOpen firing and
    /// "anim:open" inside the call and leave the status at Opening; Finish then adds the OnOpened
    /// firing and gives Opened. From Null the same request first writes "pose:closed", because a
    /// view that was never used has no known look to animate from.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_fire_in_order_from_every_status(
        ViewStatus from, string request, bool animated, bool silent, string inCall, ViewStatus afterCall, string onFinish, ViewStatus final)
    {
        var view = ViewKit.Make<ScriptedView>();
        // Runs before Record and uses silent requests, so reaching the starting status neither
        // uses up a one-shot nor leaves event entries behind.
        BringTo(view, from);
        var trace = new List<string>();
        ViewKit.Record(view, trace);
        // The view writes its "pose:" and "anim:" entries to this list. Sharing it with the
        // recorder is what makes their order relative to the events visible.
        view.Trace = trace;

        // Tokens that were already finished reported at arming; only what the request does counts.
        trace.Clear();
        // Only the duration separates animated from instant: 0.5 leaves the animation running
        // until Finish is called, while 0 takes the view to its end status inside the call.
        var duration = animated ? 0.5f : 0f;
        if (request == "open")
        {
            // The third argument says whether events fire, hence the negated flag.
            view.Open(duration, 0f, !silent);
        }
        else
        {
            view.Close(duration, 0f, !silent);
        }

        // The lists are compared entry by entry, so a missing, extra or swapped entry fails the
        // row.
        Assert.Equal(Split(inCall), trace);
        Assert.Equal(afterCall, view.GetViewStatus());

        // Clearing here leaves only what the end of the animation adds. A non-silent open made
        // while Opening expects nothing here either: BringTo started that animation silently, and
        // the repeated request does not turn its events on.
        trace.Clear();
        view.Finish();
        Assert.Equal(Split(onFinish), trace);
        Assert.Equal(final, view.GetViewStatus());
        // The table ends each row in Opened or Closed, so this also checks that closing switches
        // the object off.
        Assert.Equal(final == ViewStatus.Opened, view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array instead of an array with one empty
    /// string; without that, rows that expect nothing would fail. A space separates entries, so no
    /// entry may contain one.
    /// </summary>
    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null has no case because a new view already has that status; the assertion at the end
    /// confirms it.
    /// </summary>
    private static void BringTo(ScriptedView view, ViewStatus status)
    {
        switch (status)
        {
            // No duration is given, so the view's own open duration applies and the status stays
            // at Opening until Finish.
            case ViewStatus.Opening:
                view.OpenSilent();
                break;
            case ViewStatus.Opened:
                view.OpenInstantSilent();
                break;
            // The instant open completes at once; the close after it is animated and left running,
            // which holds the view at Closing.
            case ViewStatus.Closing:
                view.OpenInstantSilent();
                view.CloseSilent();
                break;
            case ViewStatus.Closed:
                view.CloseInstantSilent();
                break;
        }

        // Stops a row here if the setup missed its status, rather than letting it fail later with
        // a misleading trace.
        Assert.Equal(status, view.GetViewStatus());
    }
}
