using Korvu.Engine.Objects;

namespace Korvu.ViewAnimSystem;

/// <summary>Open and close by name for button bindings.</summary>
public sealed class ViewManagerMethodShortcut : Behaviour
{
    public void OpenView(string name) => ViewManager.OpenView(name);

    public void CloseView(string name) => ViewManager.CloseView(name);
}
