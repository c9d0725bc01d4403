/*
 * Runs the sample components and the template libraries in a booted headless host and judges them
 * by their log lines and visible state. The two view tests get a closed view and its sample from
 * MakeSample, start the sample's task through InFrame, then step the host until the task completes
 * and compare the lines picked by SampleLines. The window sample is driven by key presses on the
 * host's backend. The library test creates each template, waits for it to open by itself and
 * closes it again.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;
using Korvu.WindowSystem;
using Korvu.WindowSystem.Demo;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.Samples;

public sealed class SampleTests
{
    /// <summary>
    /// Beginnings of the lines the view sample writes; SampleLines drops other info messages, so
    /// the tests can compare whole lists.
    /// </summary>
    private static readonly string[] SampleLogs = ["ViewAnim 1", "Wait "];

    /// <summary>A fading view, closed at its creation, watched by the sample.</summary>
    private static (ViewAnimDOTween View, TestMethodViewAnim Sample) MakeSample()
    {
        var go = new GameObject("View 1");
        // The object stays inactive while it is put together. The first action runs at Awake, so
        // the provider, the durations and the action type must be set before SetActive(true).
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        var provider = go.AddComponent<FadeProvider>();
        provider.Reset();
        var view = go.AddComponent<ViewAnimDOTween>();
        view.doTweenAnimProvider = provider;
        // A full second for opening and closing leaves frames in between, in which the Opening and
        // Closing states can be seen.
        view.m_openDuration = 1f;
        view.m_closeDuration = 1f;
        view.m_firstAction.m_when = global::Korvu.ViewAnimSystem.Core.FirstActionWhen.Awake;
        view.m_firstAction.m_actionType = global::Korvu.ViewAnimSystem.Core.FirstActionType.CloseInstant;
        go.SetActive(true);

        var host = new GameObject("Sample");
        // Inactive for the same reason: the sample must find viewAnim1 assigned when it wakes.
        host.SetActive(false);
        var sample = host.AddComponent<TestMethodViewAnim>();
        sample.viewAnim1 = view;
        host.SetActive(true);
        return (view, sample);
    }

    private static List<string> SampleLines(LogCapture log) =>
        [.. log.Messages(LogLevel.Info).Where(m => SampleLogs.Any(p => m.StartsWith(p, StringComparison.Ordinal)))];

    /// <summary>Calls <paramref name="action"/> inside a frame, so that its awaits come back on the main thread.</summary>
    private static void InFrame(Korvu.Engine.Hosting.HeadlessHost host, Action action)
    {
        // The hook runs the action at the start of the frame that the next line steps, so when
        // this method returns, the action has run up to its first unfinished await.
        FrameHook.Add("Caller", whenStart: action);
        host.Step();
    }

    [Fact]
    public void OpenView1LogsTheOpenAndItsFinishedTokenAtOnceAndTheOpenedTokenWhenTheAnimationEnds()
    {
        using var host = RxHost.Booted();
        using var log = new LogCapture();
        var (view, sample) = MakeSample();
        Task? task = null;

        InFrame(host, () => task = sample.OpenView1());
        // After a single frame the view is still Opening, yet "Wait open" is there: that wait ends
        // when the opening begins, while "Wait opened" needs the animation to finish.
        Assert.Equal(["ViewAnim 1 open: Opening", "Wait open"], SampleLines(log));

        host.RunUntil(() => task!.IsCompleted, 50, "Wait opened");
        Assert.Equal(["ViewAnim 1 open: Opening", "Wait open", "ViewAnim 1 opened: Opened", "Wait opened"], SampleLines(log));
        Assert.True(view.IsOpened);
    }

    [Fact]
    public void CloseView1WaitsTwoSecondsThenLogsTheCloseAndBothTokensInOrder()
    {
        using var host = RxHost.Booted();
        using var log = new LogCapture();
        var (view, sample) = MakeSample();
        // MakeSample leaves the view closed, so it is opened without animation first, and the log
        // is emptied so that lines from this opening are not counted.
        view.OpenInstant();
        log.Sink.Clear();
        Task? task = null;

        InFrame(host, () => task = sample.CloseView1());
        // Six more frames still fall within the two-second wait: nothing is logged, and the view
        // has not begun to close.
        host.StepFrames(6);
        Assert.Empty(SampleLines(log));
        Assert.True(view.IsOpened);

        host.RunUntil(() => task!.IsCompleted, 50, "Wait closed");
        Assert.Equal(["ViewAnim 1 close: Closing", "Wait close", "ViewAnim 1 closed: Closed", "Wait closed"], SampleLines(log));
        Assert.True(view.IsClosed);
    }

    [Fact]
    public void TheWindowSampleShowsTheFirstActionFrameAndOpensHelloOnItsKey()
    {
        using var host = RxHost.Booted();
        using var log = new LogCapture();
        // The builder is registered under the resource path the window is loaded from, so it has
        // to be in place before the key is pressed.
        EngineResources.RegisterBuilder("Window/hello", () =>
        {
            var root = GameObject.CreateTemplate("Hello");
            root.AddComponent<Window>();
            return root;
        });
        var go = new GameObject("Demo");
        go.SetActive(false);
        go.AddComponent<TestWindowSystem>();
        // The frame number is read before activation because Awake runs inside SetActive, in the
        // same frame. Start and ExactlyStart follow in the next one, hence created + 1 for both.
        var created = Korvu.Engine.Timing.Time.FrameCount;
        go.SetActive(true);
        host.StepFrames(3);

        Assert.Equal([$"Awake: {created}", $"Start: {created + 1}", $"ExactlyStart: {created + 1}"], log.Messages(LogLevel.Info));
        Assert.False(WindowManager.IsHasWindowInstance("hello"));

        // Another number key opens nothing; the key 1 goes down on the keyboard for one frame.
        host.Backend.KeyPress(Key.Alpha2);
        host.Step();
        Assert.False(WindowManager.IsHasWindowInstance("hello"));
        host.Backend.KeyPress(Key.Alpha1);
        host.Step();
        var hello = WindowManager.GetWindow("hello");
        Assert.NotNull(hello);
        // The window made here has no animation set up, so it is fully open within the frame of
        // the key press.
        Assert.True(hello.IsOpened);
    }

    [Fact]
    public void TheTemplateLibrariesAreFoundUnderKorvuAndEveryTemplateOpensAndCloses()
    {
        using var host = RxHost.Booted();
        using var log = new LogCapture();
        // Both sets of builders must be registered before Instance is first read, since the
        // libraries and their templates are looked up through them.
        ViewTemplateBuilders.Register();
        WindowTemplateBuilders.Register();

        var views = LibraryViewTemplate.Instance;
        var windows = LibraryWindowTemplate.Instance;
        Assert.NotNull(views);
        Assert.NotNull(windows);
        // A second read must give the same library object, not another copy.
        Assert.Same(views, LibraryViewTemplate.Instance);

        // The eight templates pair two ways of animating, Animator and DOTween, with four
        // placements.
        string?[] viewPaths =
        [
            views.m_viewAnimator_Canvas_Overlay_Portrait, views.m_viewAnimator_Canvas_Overlay_Landscape, views.m_viewAnimator_Overlay, views.m_viewAnimator_NonOverlay,
            views.m_viewDOTween_Canvas_Overlay_Portrait, views.m_viewDOTween_Canvas_Overlay_Landscape, views.m_viewDOTween_Overlay, views.m_viewDOTween_NonOverlay,
        ];
        foreach (var path in viewPaths)
        {
            var view = Obj.Instantiate(LibraryViewTemplate.Load(path)!).GetComponent<ViewAnim>()!;
            // Open is not called: each template has to start by itself. At the end alpha and scale
            // must have come to 1, the scale within three decimals.
            host.RunUntil(() => view.IsOpened, 20, path + " opens by itself");
            Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(1f, view.Transform.Find("Content")!.LocalScale.X, 3);
            view.Close();
            host.RunUntil(() => view.IsClosed, 20, path + " closes");
        }

        string?[] windowPaths =
        [
            windows.windowAnimator_Canvas_Overlay_Portrait, windows.windowAnimator_Canvas_Overlay_Landscape, windows.windowAnimator_Overlay, windows.windowAnimator_NonOverlay,
            windows.windowDOTween_Canvas_Overlay_Portrait, windows.windowDOTween_Canvas_Overlay_Landscape, windows.windowDOTween_Overlay, windows.windowDOTween_NonOverlay,
        ];
        foreach (var path in windowPaths)
        {
            var window = Obj.Instantiate(LibraryWindowTemplate.Load(path)!).GetComponent<Window>()!;
            var group = window.GetComponent<CanvasGroup>()!;
            // One frame after creation the window must be on its way, with alpha below 1. That
            // proves the animation plays and the window does not jump straight to open.
            host.Step();
            Assert.True(window.IsOpening, path + " opens by itself one frame after its creation");
            Assert.True(group.Alpha < 1f, path);
            host.RunUntil(() => window.IsOpened, 20, path + " opened");
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(1f, window.Transform.Find("Content")!.LocalScale.X, 3);
            window.Close();
            host.RunUntil(() => window.IsClosed, 20, path + " closes");
            // A closed window also switches its game object off, so its closed state is more than
            // an alpha of 0.
            Assert.False(window.GameObject.ActiveSelf);
        }

        // The whole round of opening and closing must pass without a warning, an error or a logged
        // exception.
        Assert.DoesNotContain(log.Sink.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);
        // The windows are inactive after closing, so the search for an Animator has to include
        // inactive objects.
        Assert.NotNull(Obj.FindObjectOfType<Animator>(includeInactive: true));
    }
}
