/*
 * Boots the UI samples scene without a display and checks what a player would see: the window
 * opening by itself, localized text, draw order, buttons, toast and progress bar. The constructor
 * boots the scene, steps one frame and takes the samples hub, so every test begins one frame in
 * with a fresh host and log. Tests then advance time only by stepping frames, and they press
 * buttons through Tap, which goes through the host's pointer rather than calling handlers. Most
 * interactions first step 90 frames, by which time the window is open.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.Presentation.Samples;
using Korvu.RxSystem;
using Korvu.Tests.Shared;
using Korvu.ToastSystem;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.Samples;

public sealed class UiSamplesSceneTests : IDisposable
{
    private const string VietnameseBody = "Hôm nay bạn đã nhận được 100 <sprite=\"coin\" index=0>. Cố lên nhé!";
    private const string EnglishBody = "You earned 100 <sprite=\"coin\" index=0> today. Keep going!";

    /// <summary>
    /// Field initializers run before the constructor body, so the capture exists before the scene
    /// boots and the tests can read messages logged during start-up.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly HeadlessHost host;
    private readonly UiSamples samples;

    public UiSamplesSceneTests()
    {
        // A step of 1/64 second is exact in binary, so adding up frame times brings in no
        // rounding. 64 frames make exactly one second.
        host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = 1f / 64f,
            HookAssemblies = [typeof(KorvuRx).Assembly, typeof(UiSamplesScene).Assembly],
        });
        host.Boot(UiSamplesScene.Name);
        host.Step();
        // Read only after the boot and the first step. A missing hub fails here with a clear
        // message instead of as a null reference inside a test.
        samples = UiSamples.Current ?? throw new InvalidOperationException("the scene has no samples hub");
    }

    public void Dispose()
    {
        // Disposed in reverse order of creation, so the log capture outlives the host's shutdown.
        host.Dispose();
        log.Dispose();
    }

    private Window Window => samples.window!;

    [Fact]
    public void The_window_opens_by_itself_shortly_after_the_start_and_sorts_above_the_view()
    {
        // 10 frames are about 0.16 s, too early for the window to open. Its alpha of 0 shows that
        // it is invisible as well as not yet opened.
        host.StepFrames(10);
        Assert.False(Window.IsOpened);
        Assert.Equal(0f, Window.GetComponent<CanvasGroup>()!.Alpha);

        // With the 10 frames above this makes 90, about 1.4 s, the same wait that other tests use
        // to reach an open window.
        host.StepFrames(80);
        Assert.True(Window.IsOpened);
        Assert.True(samples.view!.IsOpened);
        var viewCanvas = samples.view.GetComponent<Canvas>()!;
        var windowCanvas = Window.GetComponent<Canvas>()!;
        // The view must sit exactly on the base order of its layer, while the window only has to
        // be somewhere above it.
        Assert.Equal(Korvu.ViewAnimSystem.ViewCanvasSorting.GetBaseSortingOrder(UiSamplesScene.BaseLayerId), viewCanvas.SortingOrder);
        Assert.True(windowCanvas.SortingOrder > viewCanvas.SortingOrder, $"window {windowCanvas.SortingOrder} over view {viewCanvas.SortingOrder}");
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_window_body_reads_the_Vietnamese_row_with_the_coin_drawn_inline()
    {
        host.StepFrames(90);
        Assert.Equal("vi", LocalizationManager.CurrentLanguageId);
        var body = samples.windowBody!;
        Assert.Equal(VietnameseBody, body.Text);
        Assert.Equal("Cửa sổ mẫu", samples.windowTitle!.Text);
        Assert.Equal("Màn hình mẫu", samples.viewTitle!.Text);

        // The text is laid out at the label's own size, so the runs examined are those for the box
        // it occupies in the scene.
        var size = body.RectTransform.Size;
        var sprites = 0;
        foreach (var run in body.GetLayout(size.X, size.Y).Runs)
        {
            if (run.IsSprite)
            {
                sprites++;
                // A sprite run whose sprite was not found gives a null path and fails here, not
                // only one with the wrong texture.
                Assert.Equal("UI/Sprites/coin", run.Sprite?.TexturePath);
            }
        }

        // A tag left as plain text would give 0 sprite runs, even though the Text comparison above
        // would still pass.
        Assert.Equal(1, sprites);
    }

    [Fact]
    public void Tapping_the_language_button_switches_every_localized_label_and_tapping_again_switches_back()
    {
        host.StepFrames(90);
        Tap(samples.languageButton!);

        Assert.Equal("en", LocalizationManager.CurrentLanguageId);
        Assert.Equal(EnglishBody, samples.windowBody!.Text);
        Assert.Equal("Sample View", samples.viewTitle!.Text);
        Assert.Equal("Language: English", Caption(samples.languageButton!));
        // Compares every registered label with the table's text for its key, so a label that
        // missed the switch fails even if it is not named above.
        foreach (var label in samples.localizedLabels)
        {
            Assert.Equal(LocalizationManager.GetText(label.key, 0), label.text);
        }

        // The second tap must return to Vietnamese, which shows that the button toggles and does
        // not merely select English.
        Tap(samples.languageButton!);
        Assert.Equal("vi", LocalizationManager.CurrentLanguageId);
        Assert.Equal(VietnameseBody, samples.windowBody.Text);
        Assert.Equal("Ngôn ngữ: Tiếng Việt", Caption(samples.languageButton!));
    }

    [Fact]
    public void The_draw_list_puts_every_window_graphic_after_every_view_graphic()
    {
        host.StepFrames(90);
        var items = new List<UIDrawItem>();
        UISystem.BuildDrawList(items);

        // Both start values fail the checks below if nothing matches: -1 is not >= 0, and
        // int.MaxValue is not below the item count.
        var lastView = -1;
        var firstWindow = int.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            // The root canvas is compared, so a graphic under a nested canvas still counts towards
            // the view or window that holds it.
            var canvas = items[i].Graphic.Canvas?.RootCanvas;
            if (ReferenceEquals(canvas?.GameObject, samples.view!.GameObject))
            {
                lastView = i;
            }
            else if (ReferenceEquals(canvas?.GameObject, Window.GameObject))
            {
                firstWindow = Math.Min(firstWindow, i);
            }
        }

        Assert.True(lastView >= 0, "the view draws nothing");
        Assert.True(firstWindow < items.Count, "the window draws nothing");
        // Comparing the last view index with the first window index covers all pairs. View items
        // at 0 to 4 and window items from 5 pass as 4 < 5; one view item at 6 would fail.
        Assert.True(lastView < firstWindow, $"view graphic at {lastView} after window graphic at {firstWindow}");
        Assert.Contains(items, i => ReferenceEquals(i.Graphic, samples.windowBody));
    }

    [Fact]
    public void The_close_and_open_buttons_drive_the_window_through_its_machine()
    {
        host.StepFrames(90);
        Tap(samples.closeButton!);
        // Closing takes time, so the test waits for the state, for at most 60 frames, and only
        // then checks that the object is inactive.
        host.RunUntil(() => Window.IsClosed, 60, "window closed");
        Assert.False(Window.GameObject.ActiveSelf);

        Tap(samples.openButton!);
        host.RunUntil(() => Window.IsOpened, 60, "window opened again");
        Assert.True(Window.GameObject.ActiveSelf);
        // The alpha must be back at 1. A window that was reactivated but left faded out would pass
        // the two checks above.
        Assert.Equal(1f, Window.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_toast_button_shows_the_coin_toast_in_the_current_language()
    {
        host.StepFrames(90);
        Tap(samples.toastButton!);

        var toast = ToastMultiple.Instance;
        Assert.NotNull(toast);
        // Assert.Single both demands exactly one live message and returns it, so a tap that raised
        // two toasts fails here.
        var message = Assert.Single(toast.LiveMessages);
        var labels = new List<Label>();
        message.GameObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == "Bạn nhận được 100 xu!");
    }

    [Fact]
    public void Key_one_opens_the_hello_window_above_the_sample_window()
    {
        host.StepFrames(90);
        Assert.False(WindowManager.IsHasWindowInstance("Hello"));

        samples.PressKeyOne();
        host.Step();
        // With load set to false the lookup is not asked to create the window, so a result that is
        // not null comes from the key press.
        var hello = WindowManager.FindWindow("hello", load: false);
        Assert.NotNull(hello);
        host.RunUntil(() => hello.IsOpened, 60, "hello opened");
        Assert.True(hello.GetComponent<Canvas>()!.SortingOrder > Window.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("Xin chào!", hello.GetComponentInChildren<Label>()!.Text);
        // The expected count is 1, not 2, after the hello window has opened over the sample
        // window.
        Assert.Equal(1, WindowManager.CountWindowOpen());
    }

    [Fact]
    public void The_demo_components_log_the_view_events_and_the_frames_of_the_window_start()
    {
        host.StepFrames(90);
        var info = log.Messages(LogLevel.Info);
        Assert.Contains("ViewAnim 1 open: Opening", info);
        Assert.Contains("ViewAnim 1 opened: Opened", info);
        // The view messages above are matched whole, but these three only by their prefix, because
        // the rest of the line is not fixed by the test.
        Assert.Contains(info, m => m.StartsWith("Awake: ", StringComparison.Ordinal));
        Assert.Contains(info, m => m.StartsWith("Start: ", StringComparison.Ordinal));
        Assert.Contains(info, m => m.StartsWith("ExactlyStart: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_progress_bar_loops_instead_of_stopping_at_full()
    {
        var fill = samples.progressor!.Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;
        var seen = new List<float>();
        // 256 frames at 1/64 s cover four seconds, long enough for the bar to fill and start
        // again.
        for (var i = 0; i < 64 * 4; i++)
        {
            host.Step();
            seen.Add(fill.FillAmount);
        }

        Assert.Contains(seen, f => f > 0.9f);
        // Only values from the first one above 0.9 onwards count, so the low values of the first
        // climb cannot satisfy this. For 0.05, 0.5, 0.95, 0.02 the search starts at 0.95 and finds
        // 0.02. The assertion above ensures that FindIndex does not return -1.
        Assert.Contains(seen.Skip(seen.FindIndex(f => f > 0.9f)), f => f < 0.1f);
        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
    }

    private static string Caption(Button button) => button.GetComponentInChildren<Label>()!.Text;

    /// <summary>Presses and releases the pointer over the middle of the button, as the window would report it.</summary>
    private void Tap(Button button)
    {
        // The rectangle is read at the time of the tap, so the button must already be laid out
        // where it is to be pressed.
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The centre is in reference-resolution units while the host takes window positions, so it
        // is converted with the current screen size. Unconverted, the tap could miss whenever the
        // two sizes differ.
        host.Tap(ReferenceResolution.ToWindow(centre, host.Backend.ScreenWidth, host.Backend.ScreenHeight));
    }
}
