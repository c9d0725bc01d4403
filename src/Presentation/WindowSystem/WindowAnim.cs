using Korvu.Engine.Objects;

namespace Korvu.WindowSystem;

/// <summary>
/// The look of a window's opening and closing. <see cref="Open"/> and <see cref="Close"/> call onFinished exactly
/// once when their animation ends, and never for an animation that a newer call has stopped.
/// </summary>
public abstract class WindowAnim : Behaviour
{
    public abstract void Open(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished);

    public abstract void OpenImmediate(Window window, Dictionary<object, object>? parameters);

    public abstract void Close(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished);

    public abstract void CloseImmediate(Window window, Dictionary<object, object>? parameters);
}
