/*
 * Exercises the static WindowManager calls that load, register, open, close and count windows by
 * name, and the manager object behind the scene-loaded opens. Most tests first register a template
 * builder under "Window/" plus a lower-case name, then ask for the window in mixed case and check
 * the instance, the trace or the captured log. GetWindow loads a window that is missing, so the
 * tests use IsHasWindowInstance wherever they must look without loading. The WindowRig has to
 * exist before anything else, as it boots the host these calls run in.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Tests.Shared;
using Korvu.WindowSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowManagerTests
{
    /// <summary>Registers an instant window template under "Window/{name}"; returns how often it was built.</summary>
    private static Func<int> RegisterTemplate(string name, Action<GameObject>? extra = null)
    {
        // The builder and the returned function share this captured counter, so a test reads the
        // number of builds up to the moment it calls the function.
        var builds = 0;
        EngineResources.RegisterBuilder("Window/" + name, () =>
        {
            builds++;
            var root = GameObject.CreateTemplate(name);
            var window = root.AddComponent<Window>();
            // The value -1 matches no moment, so a loaded window stays Null until the test or the
            // manager acts on it.
            window.FirstAction.when = (FirstActionWhen)(-1);
            extra?.Invoke(root);
            return root;
        });
        return () => builds;
    }

    [Fact]
    public void NamesAreMatchedInLowerCaseAndLoadedOnceFromTheWindowFolder()
    {
        using var rig = new WindowRig();
        RegisterTemplate("hello");

        // "HeLLo" and "hello" both become the key "hello", so the second call finds the instance
        // stored by the first.
        var first = WindowManager.GetWindow("HeLLo");
        var second = WindowManager.GetWindow("hello");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.False(first.GameObject.IsTemplate);
        Assert.True(WindowManager.IsHasWindowInstance("HELLO"));
        // Inactive objects are included, so a duplicate that was loaded but hidden would be
        // counted as well.
        Assert.Single(Obj.FindObjectsOfType<Window>(includeInactive: true));
    }

    [Fact]
    public void CloseOfANameNeverLoadedLogsNotFoundAndLoadsNothing()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var builds = RegisterTemplate("shop");

        // The name is lowered before the lookup, which is why the message says "shop" for "Shop"
        // too. Both close calls only look for an existing instance: the builder count stays 0.
        WindowManager.CloseWindow("Shop");
        WindowManager.CloseWindowImmediate("shop");

        Assert.Equal(["<color=red>Không tìm thấy Window: shop</color>", "<color=red>Không tìm thấy Window: shop</color>"], log.Messages(LogLevel.Info));
        Assert.Equal(0, builds());
        Assert.False(WindowManager.IsHasWindowInstance("shop"));
    }

    [Fact]
    public void AMissingResourceIsAnError()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();

        // No builder is registered here. The name becomes "missing one", space kept, and that form
        // appears both in the message and in the resource path.
        Assert.Null(WindowManager.OpenWindow("Missing One"));

        Assert.Contains("Cannot find window <color=red>missing one</color> prefab from: Resources/Window/missing one", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void OpenCloseAndPreloadByName()
    {
        using var rig = new WindowRig();
        RegisterTemplate("popup");

        // Preloading leaves the window closed and inactive. The recorder is attached only
        // afterwards, so the trace holds nothing from the preload.
        WindowManager.PreLoadWindow("popup");
        var window = WindowManager.GetWindow("popup")!;
        Assert.True(window.IsClosed);
        Assert.False(window.GameObject.ActiveSelf);

        rig.Record(window);
        Assert.Same(window, WindowManager.OpenWindow("Popup"));
        Assert.Equal(["open:Opening", "opened:Opened"], rig.Trace);

        WindowManager.CloseWindow("popup");
        Assert.True(window.IsClosed);
        Assert.Same(window, WindowManager.OpenWindowImmediate("popup"));
        WindowManager.CloseWindowImmediate("POPUP");
        // The trace is not cleared between steps, so it lists two full open and close rounds: one
        // through the plain calls and one through the immediate ones.
        Assert.Equal(["open:Opening", "opened:Opened", "close:Closing", "closed:Closed", "open:Opening", "opened:Opened", "close:Closing", "closed:Closed"], rig.Trace);
    }

    [Fact]
    public void RegistrationKeepsALiveWindowAndReplacesAStaleOne()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var first = WindowRig.Make("First");
        var second = WindowRig.Make("Second");

        Assert.True(WindowManager.RegisterWindow("Dialog", first));
        // "Dialog" and "dialog" are the same key. The first window is still alive, so the call
        // returns false, logs a message and leaves the first one registered.
        Assert.False(WindowManager.RegisterWindow("dialog", second));
        Assert.Contains("<color=red>Window này đã tồn tại</color>", log.Messages(LogLevel.Info));
        Assert.Same(first, WindowManager.GetWindow("dialog"));

        // Once the registered window is destroyed and a frame has passed, its entry no longer
        // counts as an instance, and the same name can be given to another window.
        Obj.Destroy(first.GameObject);
        rig.Host.StepFrames(1);
        Assert.False(WindowManager.IsHasWindowInstance("dialog"));
        Assert.True(WindowManager.RegisterWindow("dialog", second));
        Assert.Same(second, WindowManager.GetWindow("dialog"));
    }

    [Fact]
    public void AWindowThatRegistersItselfOnCreationIsStoredUnderTheAskedName()
    {
        using var rig = new WindowRig();
        // The template registers its own window as "Alias" while it is being created, before
        // GetWindow has its result. GetWindow must still store that window under the name it was
        // asked for, so both "alias" and "self" lead to one instance.
        RegisterTemplate("self", root =>
        {
            var add = root.AddComponent<AddToWindowManagerRuntime>();
            add.Reset();
            add.windowName = "Alias";
        });

        var window = WindowManager.GetWindow("self");

        Assert.NotNull(window);
        Assert.Same(window, WindowManager.GetWindow("alias"));
        Assert.Same(window, WindowManager.GetWindow("self"));
    }

    [Fact]
    public void CountingOpenWindowsIncludesOpeningAndLeavesOutClosingAndTheIgnoredName()
    {
        using var rig = new WindowRig();
        ManualWindowAnim? anim = null;
        var opening = WindowRig.Make("A", w => w.WindowAnim = anim = w.GameObject.AddComponent<ManualWindowAnim>());
        var opened = WindowRig.Make("B");
        ManualWindowAnim? closingAnim = null;
        var closing = WindowRig.Make("C", w => w.WindowAnim = closingAnim = w.GameObject.AddComponent<ManualWindowAnim>());
        WindowManager.RegisterWindow("a", opening);
        WindowManager.RegisterWindow("b", opened);
        WindowManager.RegisterWindow("c", closing);

        // The manual animation never finishes here, so A stays Opening and C, opened at once and
        // then closed, stays Closing. B has no animation and is Opened within the call.
        opening.Open();
        opened.Open();
        closing.OpenImmediate();
        closing.Close();

        Assert.True(opening.IsOpening && closing.IsClosing);
        // A and B count and C does not, which gives 2. Passing "A" leaves out the window
        // registered as "a", so 1 remains.
        Assert.Equal(2, WindowManager.CountWindowOpen());
        Assert.Equal(1, WindowManager.CountWindowOpen("A"));
    }

    [Fact]
    public void TheTwoSceneLoadedOpensShareOneSlotAndCreateTheManager()
    {
        using var rig = new WindowRig();
        RegisterTemplate("a");
        RegisterTemplate("b");
        Assert.Null(Obj.FindObjectOfType<WindowManager>());

        // The second request replaces the first although one is a plain open and the other an
        // immediate one. Neither loads its window before a scene has loaded; they only bring the
        // manager object into being.
        WindowManager.OpenWindowWhenSceneLoaded("a", 0f, true);
        WindowManager.OpenWindowImmediateWhenSceneLoaded("b", 0f, true);
        var manager = Obj.FindObjectOfType<WindowManager>();
        Assert.NotNull(manager);
        Assert.Equal("Window Manager", manager.GameObject.Name);
        Assert.False(WindowManager.IsHasWindowInstance("b"));

        SceneManager.LoadScene("Test");
        rig.Host.StepFrames(2);

        // The manager has to survive the scene load, since it carries the request across it.
        Assert.True(Obj.IsAlive(manager));
        Assert.False(WindowManager.IsHasWindowInstance("a"));
        // GetWindow would load "b" if it were missing, so the proof that the request ran is that
        // the window is already open.
        var b = WindowManager.GetWindow("b")!;
        Assert.True(b.IsOpened);
        Assert.Equal(WindowState.Opening, b.PreWindowState);

        // The request ran once; the next load opens nothing.
        b.CloseImmediate();
        SceneManager.LoadScene("Test");
        rig.Host.StepFrames(2);
        Assert.False(WindowManager.IsHasWindowInstance("b"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheSceneLoadedOpenWaitsItsDelayOnTheChosenClock(bool delayIgnoreTimeScale, bool opensWhileTimeIsFrozen)
    {
        using var rig = new WindowRig();
        RegisterTemplate("later");
        WindowManager.OpenWindowWhenSceneLoaded("later", 1f, delayIgnoreTimeScale);
        // With a time scale of 0 the scaled clock stands still, so only a delay that ignores the
        // time scale can run out.
        Korvu.Engine.Timing.Time.TimeScale = 0f;

        SceneManager.LoadScene("Test");
        rig.Host.StepFrames(2);
        // Two frames are too few for the one-second delay, and the window is not even loaded while
        // the request waits.
        Assert.False(WindowManager.IsHasWindowInstance("later"));

        rig.Host.StepFrames(6);
        // The instance check comes first because GetWindow would otherwise load the window in the
        // frozen case.
        Assert.Equal(opensWhileTimeIsFrozen, WindowManager.IsHasWindowInstance("later") && WindowManager.GetWindow("later")!.IsOpened);
    }

    [Fact]
    public void ASecondManagerDestroysItself()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var manager = WindowManager.Instance;

        // Reading Instance first makes the existing manager the one that counts. The newcomer
        // logs, is gone after one frame, and Instance still returns the first.
        var copy = new GameObject("Another").AddComponent<WindowManager>();
        rig.Host.StepFrames(1);

        Assert.Contains("Chỉ có một Window Manager được tồn tại ---> Xóa", log.Messages(LogLevel.Info));
        Assert.False(Obj.IsAlive(copy));
        Assert.Same(manager, WindowManager.Instance);
    }

    [Fact]
    public void TheShortcutForwardsToTheManager()
    {
        using var rig = new WindowRig();
        RegisterTemplate("short");
        var shortcut = new GameObject("Buttons").AddComponent<WindowManagerMethodShortcut>();

        // The shortcut is a component with instance methods, and its calls reach the same windows
        // as the static ones, under the same case rule.
        shortcut.OpenWindow("Short");
        Assert.True(WindowManager.GetWindow("short")!.IsOpened);

        shortcut.CloseWindow("short");
        Assert.True(WindowManager.GetWindow("short")!.IsClosed);
    }
}
