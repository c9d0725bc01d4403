using System.Diagnostics.CodeAnalysis;

namespace Korvu.Engine.Objects;

/// <summary>
/// Base of everything the engine owns: objects and their components. Destruction is deferred to the
/// end of the frame; from then on <see cref="IsAlive"/> is false for every reference C# still holds.
/// </summary>
public abstract class Obj
{
    private string name = string.Empty;

    internal ObjState State { get; set; } = ObjState.Alive;

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once <see cref="Destroy"/> was called, until the object is gone at the end of the frame.</summary>
    public bool IsDestroyRequested => State == ObjState.DestroyRequested;

    /// <summary>The one "is this gone" test: false for null and for destroyed objects and components.</summary>
    public static bool IsAlive([NotNullWhen(true)] Obj? obj) => obj is not null && obj.State != ObjState.Gone;

    /// <summary>Destroys an object (with its children) or a component at the end of this frame. Null and gone objects are ignored.</summary>
    public static void Destroy(Obj? obj)
    {
        if (obj is null || obj.State != ObjState.Alive)
        {
            return;
        }

        EngineRuntime.RequireCurrent().RequestDestroy(obj);
    }

    /// <summary>Destroys at once, running the destroy callbacks now. Meant for loaders and tests, not for game code in a callback.</summary>
    public static void DestroyImmediate(Obj? obj)
    {
        if (!IsAlive(obj))
        {
            return;
        }

        EngineRuntime.RequireCurrent().DestroyNow(obj);
    }

    /// <summary>Deep-copies an object tree with its components; the copies' creation callbacks run inside the call.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Obj => Cloner.Instantiate(template, parent);

    /// <summary>Marks a root object (or a component's object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(Obj obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can survive scene loads.", nameof(obj)),
        };
        EngineRuntime.RequireCurrent().Scenes.MarkSurvivor(go);
    }

    /// <summary>The first live component of type T on an object in a loaded scene (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => EngineRuntime.RequireCurrent().Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        EngineRuntime.RequireCurrent().Scenes.FindAll(results, includeInactive);
        return results;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
