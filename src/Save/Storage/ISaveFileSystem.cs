namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>
/// Every file operation of the split-file storage and its password file goes through here, so a test can make the
/// disk fail (no space, access denied) exactly where it wants.
/// </summary>
public interface ISaveFileSystem
{
    SaveEntryKind GetKind(string path);

    long GetLength(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Replaces the file's content whole: written beside it, flushed to disk, then moved over it.</summary>
    void ReplaceFile(string path, ReadOnlySpan<byte> bytes);

    void DeleteFile(string path);

    /// <summary>Moves a file or a folder to a path where nothing stands.</summary>
    void Move(string from, string to);

    void CreateDirectory(string path);

    IEnumerable<string> EnumerateFiles(string folder, string pattern);

    /// <summary>Makes the folder's entries durable (renames and deletions in it survive a power loss).</summary>
    void FlushDirectory(string folder);
}
