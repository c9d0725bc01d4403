using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

/// <summary>The real disk, with faults the test switches on: each operation asks <see cref="Fault"/> first.</summary>
internal sealed class FaultyFiles : ISaveFileSystem
{
    private readonly ISaveFileSystem disk = SaveFileSystem.Disk;

    /// <summary>Given the operation's name and path, the exception to throw instead of running it, or null.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = (_, _) => null;

    public static Exception NoSpace(string path) => new IOException("No space left on device : '" + path + "'", 28);

    public static Exception AccessDenied(string path) => new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");

    public SaveEntryKind GetKind(string path) => disk.GetKind(path);

    public long GetLength(string path)
    {
        Check(nameof(GetLength), path);
        return disk.GetLength(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Check(nameof(ReadAllBytes), path);
        return disk.ReadAllBytes(path);
    }

    public void ReplaceFile(string path, ReadOnlySpan<byte> bytes)
    {
        Check(nameof(ReplaceFile), path);
        disk.ReplaceFile(path, bytes);
    }

    public void DeleteFile(string path)
    {
        Check(nameof(DeleteFile), path);
        disk.DeleteFile(path);
    }

    public void Move(string from, string to)
    {
        Check(nameof(Move), from);
        disk.Move(from, to);
    }

    public void CreateDirectory(string path)
    {
        Check(nameof(CreateDirectory), path);
        disk.CreateDirectory(path);
    }

    public IEnumerable<string> EnumerateFiles(string folder, string pattern)
    {
        Check(nameof(EnumerateFiles), folder);
        return disk.EnumerateFiles(folder, pattern);
    }

    public void FlushDirectory(string folder)
    {
        Check(nameof(FlushDirectory), folder);
        disk.FlushDirectory(folder);
    }

    private void Check(string operation, string path)
    {
        if (Fault(operation, path) is { } e)
        {
            throw e;
        }
    }
}
