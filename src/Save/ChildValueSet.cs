/*
 * Searches, adds, deletes and reads child values for an owner such as Database, leaving storage
 * and equality to the ChildValueKind passed in. Most methods hold the owner's SyncRoot across
 * their steps and call owner members that may lock it again, so that lock must be recursive.
 * DeleteAll and TryGet take no lock here and rely on the owner's own methods.
 */
namespace Korvu.SaveGameSystem;

/// <summary>The value-set algorithms shared by the database root and the nodes.</summary>
internal static class ChildValueSet
{
    public static bool Has<T>(IChildValueOwner owner, ChildValueKind<T> kind, T value)
    {
        lock (owner.SyncRoot)
        {
            // Database's ChildrenInKeyMapOrder loads nothing itself, so without this call an
            // unloaded database would look empty.
            owner.EnsureInitialized();
            foreach (SGNode child in owner.ChildrenInKeyMapOrder)
            {
                // A child whose read falls back to the short default counts as holding it, for
                // example when asking for Int 0.
                if (kind.Equal(kind.Read(child, kind.ShortDefault), value))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static SGNode Add<T>(IChildValueOwner owner, ChildValueKind<T> kind, T value)
    {
        lock (owner.SyncRoot)
        {
            // Creating and storing share one lock, so other threads that take it cannot see the
            // child before its value is set.
            SGNode child = owner.AddChild();
            kind.Store(child, value);
            return child;
        }
    }

    public static void AddRange<T>(IChildValueOwner owner, ChildValueKind<T> kind, IEnumerable<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (owner.SyncRoot)
        {
            // The sequence is enumerated under the lock; if it throws midway, the children already
            // added stay.
            foreach (T value in values)
            {
                SGNode child = owner.AddChild();
                kind.Store(child, value);
            }
        }
    }

    public static bool Delete<T>(IChildValueOwner owner, ChildValueKind<T> kind, T value)
    {
        lock (owner.SyncRoot)
        {
            owner.EnsureInitialized();
            SGNode? found = null;
            foreach (SGNode child in owner.ChildrenInKeyMapOrder)
            {
                if (kind.StringChildrenOnly && child.NodeType != NodeType.String)
                {
                    continue;
                }

                if (kind.Equal(kind.Read(child, kind.ShortDefault), value))
                {
                    // Only noted here and deleted after the loop, so the collection is not changed
                    // while it is being enumerated.
                    found = child;
                    break;
                }
            }

            if (found == null)
            {
                return false;
            }

            found.Delete();
            return true;
        }
    }

    public static int DeleteAll<T>(IChildValueOwner owner, ChildValueKind<T> kind, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return owner.DeleteAllChild(child =>
        {
            // Such children never reach the predicate, so even one that accepts everything leaves
            // them in place.
            if (kind.StringChildrenOnly && child.NodeType != NodeType.String)
            {
                return false;
            }

            return match(kind.Read(child, kind.ShortDefault));
        });
    }

    public static bool TryGet<T>(IChildValueOwner owner, ChildValueKind<T> kind, string childKey, T defaultValue, out T value)
    {
        if (owner.TryGetChild(childKey, out SGNode? child) && child != null)
        {
            // An existing child gives true even when its read falls back to defaultValue; false
            // means that no child was found.
            value = kind.Read(child, defaultValue);
            return true;
        }

        value = defaultValue;
        return false;
    }
}
