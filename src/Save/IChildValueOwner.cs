namespace Korvu.SaveGameSystem;

/// <summary>The part of a children owner (database root or node) that the value-set members build on.</summary>
internal interface IChildValueOwner
{
    /// <summary>The database lock that guards the owner's children.</summary>
    object SyncRoot { get; }

    void EnsureInitialized();

    /// <summary>The children in key-map order; the caller holds the lock and the owner is initialized.</summary>
    IEnumerable<SGNode> ChildrenInKeyMapOrder { get; }

    SGNode? this[string childKey] { get; }

    bool TryGetChild(string childKey, out SGNode? childNode);

    int DeleteAllChild(Predicate<SGNode> match);

    /// <summary>Creates a child under the next free automatic key.</summary>
    SGNode AddChild();
}
