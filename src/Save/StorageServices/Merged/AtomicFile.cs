using System.Text;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>Whole-file replacement that never leaves a short file: write a sibling, flush it to disk, move it over.</summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="beforeCommit">Runs after the flush and before the move (lets tests fail a write midway).</param>
    public static void WriteAllText(string path, string contents, Action? beforeCommit = null)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }

            beforeCommit?.Invoke();
            File.Move(temp, path, overwrite: true);

            // The rename is durable only once the folder entry is.
            DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes temporary files a crash left in <paramref name="folder"/>.</summary>
    public static void RemoveLeftovers(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
        {
            TryDelete(file);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
