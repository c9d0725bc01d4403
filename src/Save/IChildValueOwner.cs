namespace Korvu.SaveGameSystem;

/// <summary>The part of a children owner (database root or node) that the value-set members build on.</summary>
internal interface IChildValueOwner
{
    /// <summary>The database lock that guards the owner's children.</summary>
    object SyncRoot { get; }

    long ChildKeySeq { get; set; }

    void EnsureInitialized();

    /// <summary>Whether the key map holds the key; the caller holds the lock and the owner is initialized.</summary>
    bool ContainsKeyNoInit(string key);

    /// <summary>The children in key-map order; the caller holds the lock and the owner is initialized.</summary>
    IEnumerable<SGNode> ChildrenInKeyMapOrder { get; }

    SGNode? this[string childKey] { get; }

    bool TryGetChild(string childKey, out SGNode? childNode);

    int DeleteAllChild(Predicate<SGNode> match);
}
