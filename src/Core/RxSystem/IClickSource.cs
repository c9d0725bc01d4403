using Korvu.Engine.Objects;

namespace Korvu.RxSystem;

/// <summary>
/// What the click waits need of an interface button: its click event, raised on the main thread, and the engine
/// object whose destruction ends them. The presentation layer's buttons implement it.
/// </summary>
public interface IClickSource
{
    /// <summary>Raised on the main thread at every click; listeners may remove themselves while it runs.</summary>
    event Action Clicked;

    /// <summary>The engine object that carries the button; once it tests as gone the waits end.</summary>
    Obj ClickObject { get; }
}
