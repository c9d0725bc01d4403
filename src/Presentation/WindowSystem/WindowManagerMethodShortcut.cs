using Korvu.Engine.Objects;

namespace Korvu.WindowSystem;

/// <summary>Open and close by name, for button bindings.</summary>
public sealed class WindowManagerMethodShortcut : Behaviour
{
    public void OpenWindow(string name) => WindowManager.OpenWindow(name);

    public void CloseWindow(string name) => WindowManager.CloseWindow(name);
}
