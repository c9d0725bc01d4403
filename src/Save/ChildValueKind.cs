namespace Korvu.SaveGameSystem;

/// <summary>How one value kind of the value-set members is stored, read and compared.</summary>
internal sealed class ChildValueKind<T>
{
    public ChildValueKind(Action<SGNode, T> store, Func<SGNode, T, T> read, Func<T, T, bool> equal, T shortDefault, bool stringChildrenOnly)
    {
        Store = store;
        Read = read;
        Equal = equal;
        ShortDefault = shortDefault;
        StringChildrenOnly = stringChildrenOnly;
    }

    public Action<SGNode, T> Store { get; }

    /// <summary>The typed read with a default.</summary>
    public Func<SGNode, T, T> Read { get; }

    /// <summary>Equality of a child's value (left) and the value asked about (right).</summary>
    public Func<T, T, bool> Equal { get; }

    public T ShortDefault { get; }

    /// <summary>Delete and DeleteAll look at String children only (text and date-time kinds).</summary>
    public bool StringChildrenOnly { get; }
}
