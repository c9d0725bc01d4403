using Korvu.Engine.Objects;

namespace Korvu.WindowSystem;

/// <summary>Registers a window with the window manager under its own name when it is created.</summary>
public sealed class AddToWindowManagerRuntime : Behaviour
{
    public string windowName = string.Empty;

    public Window? window;

    /// <summary>Takes the window on this object and this object's name.</summary>
    public void Reset()
    {
        window = GetComponent<Window>();
        windowName = GameObject.Name;
    }

    protected override void Awake()
    {
        if (Obj.IsAlive(window))
        {
            WindowManager.RegisterWindow(windowName, window);
        }
    }
}
