using System.Numerics;
using Korvu.Engine.Platform;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Hosting;

/// <summary>
/// The same loop as the window, with a manual clock and a backend that draws nothing. A test builds a scene,
/// steps frames with a chosen delta and asserts; <see cref="Script"/> strings such steps together.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const string DefaultSceneName = "Test";

    private readonly string? ownedDataFolder;
    private readonly CloseSignals? signals;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameDelta = options.FrameDelta;
        RealTime = new ManualTimeSource();
        Calendar = new ManualCalendarClock(options.CalendarStart);
        Backend = new NullBackend();
        var platform = options.Platform;
        if (platform is null)
        {
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "korvu-tests", Guid.NewGuid().ToString("N"));
            platform = new PlatformInfo
            {
                DataFolder = ownedDataFolder,
                DeviceId = "headless-device",
                ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork,
            };
        }

        Runtime = new EngineRuntime(new EngineOptions
        {
            TimeSource = RealTime,
            Calendar = Calendar,
            Backend = Backend,
            HookAssemblies = options.HookAssemblies,
            Platform = platform,
            ContentRoot = options.ContentRoot,
            AudioDevice = options.AudioDevice,
        });
        signals = options.CloseOnSignals ? new CloseSignals(Runtime.RequestQuit) : null;
    }

    public EngineRuntime Runtime { get; }

    public ManualTimeSource RealTime { get; }

    public ManualCalendarClock Calendar { get; }

    public NullBackend Backend { get; }

    public FrameClock Clock => Runtime.Clock;

    /// <summary>Real seconds a frame advances when no delta is given.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Registers <paramref name="build"/> as the test scene and boots into it.</summary>
    public HeadlessHost Boot(Action<Scene>? build = null)
    {
        SceneManager.Register(DefaultSceneName, build ?? (_ => { }));
        Runtime.Boot(DefaultSceneName);
        return this;
    }

    /// <summary>Boots into a scene registered before.</summary>
    public HeadlessHost Boot(string sceneName)
    {
        Runtime.Boot(sceneName);
        return this;
    }

    /// <summary>Advances real time by <paramref name="delta"/> (or <see cref="FrameDelta"/>) and runs one frame.</summary>
    public bool Step(float? delta = null)
    {
        RealTime.Advance(delta ?? FrameDelta);
        return Runtime.Step();
    }

    public void StepFrames(int frames, float? delta = null)
    {
        for (var i = 0; i < frames && Step(delta); i++)
        {
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws when it does not within <paramref name="maxFrames"/>.</summary>
    /// <returns>The number of frames stepped.</returns>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null, float? delta = null)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames == maxFrames || !Step(delta))
            {
                throw new StepFailedException($"'{what ?? "condition"}' did not hold within {maxFrames} frames (frame {Clock.FrameCount}).");
            }
        }
    }

    /// <summary>Presses at <paramref name="at"/> for one frame and releases in the next.</summary>
    public void Tap(Vector2 at)
    {
        Backend.PointerPress(at);
        Step();
        Backend.PointerRelease();
        Step();
    }

    /// <summary>Presses at <paramref name="at"/> and releases inside the next frame, as a click shorter than a frame.</summary>
    public void QuickTap(Vector2 at)
    {
        Backend.PointerPress(at);
        Backend.PointerRelease();
        Step();
    }

    /// <summary>Presses the secondary button at <paramref name="at"/> for one frame and releases it in the next.</summary>
    public void SecondaryTap(Vector2 at)
    {
        Backend.PointerMove(at);
        Backend.SecondaryPress();
        Step();
        Backend.SecondaryRelease();
        Step();
    }

    public StepScript Script() => new(this);

    public void Dispose()
    {
        Runtime.Dispose();

        // Only after the stop's flushes, so a signal during them still closes gently.
        signals?.Dispose();
        if (ownedDataFolder is not null && Directory.Exists(ownedDataFolder))
        {
            try
            {
                Directory.Delete(ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open by a background writer; the temp folder is cleaned by the OS.
            }
        }
    }
}
