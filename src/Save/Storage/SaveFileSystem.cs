namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>The real disk.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    /// <summary>Suffix of the sibling a replacement is written to before it is moved over the file.</summary>
    public const string TempSuffix = ".tmp";

    public static SaveFileSystem Disk { get; } = new();

    public SaveEntryKind GetKind(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists)
        {
            // A link counts as the file it points at; a dangling one is no file.
            return info.LinkTarget is null || info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } ? SaveEntryKind.File : SaveEntryKind.Other;
        }

        if (Directory.Exists(path))
        {
            return SaveEntryKind.Directory;
        }

        return info.LinkTarget is not null ? SaveEntryKind.Other : SaveEntryKind.Missing;
    }

    public long GetLength(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void ReplaceFile(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write's own error is the one worth reporting; a leftover is removed at the next open.
            }

            throw;
        }
    }

    public void DeleteFile(string path) => File.Delete(path);

    public void Move(string from, string to)
    {
        if (Directory.Exists(from) && !File.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);

    public void FlushDirectory(string folder) => DirectorySync.Flush(folder);
}
