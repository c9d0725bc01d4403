using Korvu.Engine.Input;
using Korvu.Engine.Text;

namespace Korvu.Engine.Hosting;

/// <summary>
/// What a host plugs into the loop: platform events and the pointer (read in the event step), the screen
/// size, and drawing (the last step of a frame). The headless host's backend draws nothing.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Window size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The display's refresh rate in Hz.</summary>
    int RefreshRate { get; }

    /// <summary>Appends the events since the last call and sets this frame's pointer reading.</summary>
    void PollEvents(List<PlatformEvent> events, PointerState pointer);

    /// <summary>Reports the keys pressed since the last frame; a backend without a keyboard reports none.</summary>
    void PollKeys(KeyboardState keys)
    {
    }

    /// <summary>How the renderer measures text, while it can (an open window); null where it draws no text.</summary>
    ITextMeasurer? TextMeasurer => null;

    /// <summary>Draws the frame from the runtime's objects.</summary>
    void Render(EngineRuntime runtime);
}
