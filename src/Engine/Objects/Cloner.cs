/*
 * Copies an object tree in passes that must keep their order. CopyTree builds the new objects as
 * templates and fills a source-to-copy map, Remap then redirects fields through that map, and the
 * OnCloned hooks run once the references are settled. Only after that does Instantiate clear the
 * template flags, link the root to its parent or the active scene, and let the runtime refresh it.
 * Reflection results are cached per type in FieldCache.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvu.Engine.Objects;

/// <summary>
/// Deep copy of an object tree. Objects and components are copied field by field; references to objects
/// or components inside the copied tree point at their copies; arrays and lists are copied (their elements
/// remapped the same way); other reference fields are shared (see <see cref="Component.OnCloned"/>).
/// The copy is built outside every scene, then placed and woken in one go, so creation callbacks see a
/// complete tree.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T template, Transform? parent)
        where T : Obj
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!Obj.IsAlive(template))
        {
            throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(template));
        }

        if (parent is not null && !Obj.IsAlive(parent))
        {
            throw new ArgumentException($"Cannot instantiate under '{parent.Name}': that object was destroyed.", nameof(parent));
        }

        var runtime = EngineRuntime.RequireCurrent();
        var sourceRoot = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{template.GetType().Name} cannot be instantiated.", nameof(template)),
        };

        // Keyed by identity, so a lookup finds exactly the source instance that was copied.
        var map = new Dictionary<Obj, Obj>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CopyTree(sourceRoot, null, map, copies);
        // Needs the finished map: a component may refer to an object that is copied later in the
        // walk.
        foreach (var (source, copy) in copies)
        {
            Remap(copy, map);
        }

        foreach (var (source, copy) in copies)
        {
            // Each hook runs under its own Guard call, after all remapping, so it can follow
            // references to other copies.
            runtime.Guard(() => copy.OnCloned(source), copy);
        }

        // Leave blueprint state and enter the world.
        SetTemplate(root, false);
        // A template parent makes the copy a blueprint again, so it is only linked in, with no
        // scene and no refresh.
        if (parent is not null && parent.GameObject.IsTemplate)
        {
            SetTemplate(root, true);
            root.Transform.SetParentRaw(parent);
            parent.ChildList.Add(root.Transform);
        }
        else if (parent is not null)
        {
            root.Transform.SetParentRaw(parent);
            parent.ChildList.Add(root.Transform);
            // The scene is set before the refresh, which can run callbacks that read it.
            runtime.Scenes.MoveTree(root, parent.GameObject.Scene);
            runtime.RefreshHierarchy(root);
        }
        else
        {
            runtime.Scenes.AddRoot(root, runtime.Scenes.ActiveScene);
            runtime.RefreshHierarchy(root);
        }

        // Returns the counterpart of what was passed in: a component template yields its own copy,
        // not the root object.
        return (T)map[template];
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<Obj, Obj> map, List<(Component, Component)> copies)
    {
        // Children inherit the template flag from their parent, so AttachNew and SetActive below
        // wake nothing while the tree is incomplete.
        var copy = parent is null ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name, parent);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyPoseFrom(source.Transform);
        foreach (var c in source.ComponentList)
        {
            // The GameObject constructor has already made a Transform; its pose and map entry are
            // handled above.
            if (c is Transform || !Obj.IsAlive(c))
            {
                continue;
            }

            var clone = c.CloneRaw();
            // The raw clone still carries the source's owner, list slots and lifecycle flags. Left
            // set, a ListSlots bit would make BehaviourList.Add return early and the copy would
            // miss that callback. A source awaiting destruction also yields an Alive copy.
            clone.ResetEngineState();
            copy.AttachNew(clone);
            map[c] = clone;
            copies.Add((c, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.GameObject, copy.Transform, map, copies);
        }

        return copy;
    }

    private static void SetTemplate(GameObject go, bool value)
    {
        go.IsTemplate = value;
        foreach (var child in go.Transform.ChildList)
        {
            SetTemplate(child.GameObject, value);
        }
    }

    private static void Remap(Component copy, Dictionary<Obj, Obj> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case Obj o:
                    // An object outside the copied tree has no map entry, so the copy keeps
                    // pointing at the same one.
                    if (map.TryGetValue(o, out var mapped))
                    {
                        field.SetValue(copy, mapped);
                    }

                    break;
                case Array array:
                    // The memberwise clone shares the source's array; a new one keeps writes by
                    // the copy out of the source.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        if (newArray.GetValue(i) is Obj e && map.TryGetValue(e, out var m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    field.SetValue(copy, newArray);
                    break;
                // Matches List<T> itself only; other collections stay shared. With A inside the
                // tree and B outside, [A, B] becomes [copy of A, B].
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        newList.Add(item is Obj e && map.TryGetValue(e, out var m) ? m : item);
                    }

                    field.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the base types because GetFields omits inherited private fields. Stopping at
        // Component and Behaviour keeps engine state, such as the owner reference, out of
        // remapping.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly value fields already hold their copied value; readonly reference fields
                // stay in, so a readonly list is still replaced by its own copy.
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
