namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>Record key to stored record text, in the order the merged file lists them.</summary>
internal interface IMergedRecordMap
{
    int Count { get; }

    bool TryGet(string key, out string stored);

    /// <summary>Replaces in place, or adds at the end.</summary>
    void Set(string key, string stored);

    void Remove(string key);

    /// <summary>The plain (not yet file-encrypted) text of the merged file.</summary>
    string ToFileText();
}
