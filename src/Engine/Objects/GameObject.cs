using Korvu.Engine.Scenes;

namespace Korvu.Engine.Objects;

/// <summary>
/// A named object in a scene with a <see cref="Transform"/> and components. Objects made inside
/// <see cref="CreateTemplate"/> (or under a template) belong to no scene and never wake: they are
/// blueprints for <see cref="Obj.Instantiate{T}"/>.
/// </summary>
public sealed class GameObject : Obj
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>A new active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, template: parent is not null && parent.GameObject.IsTemplate)
    {
    }

    private GameObject(string name, Transform? parent, bool template)
    {
        if (parent is not null && !IsAlive(parent))
        {
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.Name}': that object was destroyed.");
        }

        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (template)
        {
            if (parent is not null)
            {
                Transform.SetParentRaw(parent);
                parent.ChildList.Add(Transform);
            }

            return;
        }

        var runtime = EngineRuntime.RequireCurrent();
        if (parent is null)
        {
            runtime.Scenes.AddRoot(this, runtime.Scenes.ActiveScene);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentRaw(parent);
            parent.ChildList.Add(Transform);
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>The object's layer, 0 to 31: colliders take it for layer masks and the layer collision matrix.</summary>
    public int Layer
    {
        get => layer;
        set => layer = (uint)value <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
    }

    /// <summary>Active itself and under active parents, and in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || State == ObjState.Gone)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int ComponentCount => components.Count;

    /// <summary>Makes the root of a blueprint tree: it is in no scene and its components do not wake.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        if (!IsTemplate && State != ObjState.Gone)
        {
            EngineRuntime.RequireCurrent().RefreshHierarchy(this);
        }
    }

    /// <summary>Adds a component; its creation callback (and enable) run inside this call when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AttachNew(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        }

        return AttachNew((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && IsAlive(c))
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends the live components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && IsAlive(c))
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component of type T, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && !go.activeSelf)
            {
                continue;
            }

            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the live components of type T on this object and its descendants, depth-first; like
    /// <see cref="GetComponentInChildren{T}"/>, an object inactive in its hierarchy is searched only when asked.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// The component of type T on this object, else on the nearest ancestor that has one. Only objects active in
    /// their hierarchy are searched unless <paramref name="includeInactive"/> is set; whether a behaviour is enabled
    /// does not matter. An inactive object is passed over while its active ancestors are still searched. Template
    /// objects, which never count as active, are judged by their own active flags, as in <see cref="GetComponentInChildren{T}"/>.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        var from = Transform;
        if (!includeInactive)
        {
            if (!IsTemplate && State == ObjState.Gone)
            {
                return null;
            }

            // Everything at or below the topmost inactive object is inactive in its hierarchy; start above it.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    from = t.Parent;
                }
            }
        }

        for (var t = from; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal List<Component> ComponentList => components;

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            if (includeInactive || child.GameObject.activeSelf)
            {
                child.GameObject.CollectInChildren(results, includeInactive);
            }
        }
    }

    internal Component AttachNew(Component component)
    {
        if (State == ObjState.Gone)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object was destroyed.");
        }

        component.Attach(this);
        components.Add(component);
        if (!IsTemplate && component is Behaviour b && ActiveInHierarchy)
        {
            EngineRuntime.RequireCurrent().Wake(b);
        }

        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void Reparent(Transform? parent)
    {
        // Checked before anything moves, so a refused parent leaves the tree as it was.
        if (parent is not null && parent.GameObject.IsTemplate != IsTemplate)
        {
            throw new InvalidOperationException("Templates and scene objects cannot be parented to each other; use Instantiate.");
        }

        var runtime = EngineRuntime.RequireCurrent();
        var oldParent = Transform.Parent;
        if (oldParent is not null)
        {
            oldParent.ChildList.Remove(Transform);
        }
        else if (Scene is not null)
        {
            Scene.RootList.Remove(this);
        }

        Transform.SetParentRaw(parent);
        if (parent is not null)
        {
            parent.ChildList.Add(Transform);
            runtime.Scenes.MoveTree(this, parent.GameObject.Scene);
        }
        else if (!IsTemplate)
        {
            runtime.Scenes.AddRoot(this, Scene ?? runtime.Scenes.ActiveScene);
        }

        if (!IsTemplate)
        {
            runtime.RefreshHierarchy(this);
        }
    }

    internal int SceneRootIndex() => Scene?.RootList.IndexOf(this) ?? 0;

    internal void SetSceneRootIndex(int index)
    {
        if (Scene is null)
        {
            return;
        }

        Scene.RootList.Remove(this);
        Scene.RootList.Insert(Math.Clamp(index, 0, Scene.RootList.Count), this);
    }
}
