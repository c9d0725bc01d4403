namespace Korvu.WindowSystem;

/// <summary>The payload of every window event; a new one is made for each event that fires.</summary>
public sealed class WindowEventData(Window window, Dictionary<object, object>? parameters)
{
    /// <summary>The window that fires.</summary>
    public Window Window { get; } = window;

    /// <summary>The parameters of the request, possibly none.</summary>
    public Dictionary<object, object>? Parameters { get; } = parameters;
}
