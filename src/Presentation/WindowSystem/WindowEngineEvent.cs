using Korvu.Engine.Events;

namespace Korvu.WindowSystem;

/// <summary>A window event with ordered persistent listeners, each guarded.</summary>
public sealed class WindowEngineEvent : EngineEvent<WindowEventData>
{
}
