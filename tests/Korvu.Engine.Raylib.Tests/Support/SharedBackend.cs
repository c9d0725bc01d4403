using Korvu.Engine.Text;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Lends the shared window to one runtime; disposing the runtime leaves the window open for the next test.</summary>
internal sealed class SharedBackend(RaylibBackend inner) : IPlatformBackend
{
    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public int RefreshRate => inner.RefreshRate;

    public void PollEvents(List<PlatformEvent> events, PointerState pointer) => inner.PollEvents(events, pointer);

    public ITextMeasurer? TextMeasurer => inner.TextMeasurer;

    public void Render(EngineRuntime runtime) => inner.Render(runtime);

    public void Dispose()
    {
    }
}
