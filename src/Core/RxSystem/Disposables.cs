namespace Korvu.RxSystem;

/// <summary>
/// A locked bag of disposables disposed together. The bag stays usable: members added after a
/// <see cref="Dispose"/> are disposed by the next one.
/// </summary>
public sealed class Disposables : Disposable
{
    private readonly HashSet<Disposable> listDisposable = [];
    private readonly Lock objectLock = new();

    public int Count
    {
        get
        {
            lock (objectLock)
            {
                return listDisposable.Count;
            }
        }
    }

    /// <returns>True when the disposable was not yet a member; false for null.</returns>
    public bool Add(Disposable? disposable)
    {
        if (disposable is null)
        {
            return false;
        }

        lock (objectLock)
        {
            return listDisposable.Add(disposable);
        }
    }

    public bool Remove(Disposable? disposable)
    {
        if (disposable is null)
        {
            return false;
        }

        lock (objectLock)
        {
            return listDisposable.Remove(disposable);
        }
    }

    public bool Contains(Disposable? disposable)
    {
        if (disposable is null)
        {
            return false;
        }

        lock (objectLock)
        {
            return listDisposable.Contains(disposable);
        }
    }

    /// <summary>
    /// Disposes every member, then empties the bag. A member's exception reaches the caller and leaves the bag
    /// as it was.
    /// </summary>
    public void Dispose()
    {
        lock (objectLock)
        {
            if (listDisposable.Count == 0)
            {
                return;
            }

            // A member's Dispose may add to or remove from this bag; walking a copy keeps the set enumerable,
            // and members added meanwhile stay for the next Dispose.
            var members = new Disposable[listDisposable.Count];
            listDisposable.CopyTo(members);
            foreach (var member in members)
            {
                member.Dispose();
            }

            foreach (var member in members)
            {
                listDisposable.Remove(member);
            }
        }
    }
}
