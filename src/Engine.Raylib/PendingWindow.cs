using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Text;

namespace Korvu.Engine.Raylib;

/// <summary>
/// The window host's backend: stands for the window until it opens, then passes everything to it. The engine loads
/// (setup, load hooks, scene registration) before the window opens, so a start that cannot work is told without one.
/// </summary>
internal sealed class PendingWindow(int width, int height) : IPlatformBackend
{
    private RaylibBackend? window;

    public int ScreenWidth => window?.ScreenWidth ?? width;

    public int ScreenHeight => window?.ScreenHeight ?? height;

    public int RefreshRate => window?.RefreshRate ?? 60;

    /// <exception cref="DisplayUnavailableException">There is no display to open the window on.</exception>
    public RaylibBackend Open(RaylibBackendOptions options)
    {
        if (window is not null)
        {
            throw new InvalidOperationException("The window is open already.");
        }

        window = new RaylibBackend(options);
        return window;
    }

    public void PollEvents(List<PlatformEvent> events, PointerState pointer) => window?.PollEvents(events, pointer);

    public void PollKeys(KeyboardState keys) => window?.PollKeys(keys);

    public ITextMeasurer? TextMeasurer => window?.TextMeasurer;

    public void Render(EngineRuntime runtime) => window?.Render(runtime);

    public void Dispose() => window?.Dispose();
}
