namespace Korvu.Engine.Objects;

/// <summary>A part attached to one <see cref="GameObject"/>.</summary>
public abstract class Component : Obj
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; create it with AddComponent.");

    public Transform Transform => GameObject.Transform;

    internal bool IsAttached => gameObject is not null;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called on a fresh copy made by Instantiate, before its creation callback, with the component it was copied from.</summary>
    /// <remarks>Fields are copied shallowly and references into the copied tree are remapped; a component that owns
    /// other mutable objects copies them here.</remarks>
    protected internal virtual void OnCloned(Component source)
    {
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal virtual void ResetEngineState()
    {
        gameObject = null;
        State = ObjState.Alive;
    }
}
