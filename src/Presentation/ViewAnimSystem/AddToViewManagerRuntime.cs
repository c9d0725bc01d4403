using Korvu.Engine.Objects;

namespace Korvu.ViewAnimSystem;

/// <summary>Registers a scene's view with the view manager when it is created.</summary>
public sealed class AddToViewManagerRuntime : Behaviour
{
    public string viewName = string.Empty;

    public ViewAnim? viewAnim;

    /// <summary>Takes the view on this object and the object's name, as a fresh component does.</summary>
    public void Reset()
    {
        viewAnim = GetComponent<ViewAnim>();
        viewName = GameObject.Name;
    }

    protected override void Awake()
    {
        if (IsAlive(viewAnim))
        {
            ViewManager.RegisterView(viewName, viewAnim);
        }
    }
}
