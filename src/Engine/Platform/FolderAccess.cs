namespace Korvu.Engine.Platform;

/// <summary>Whether a folder can hold the application's files: it is made when missing, then a probe file is created and deleted in it.</summary>
public static class FolderAccess
{
    /// <returns>Why the folder cannot be used, in a few words, or null when it can.</returns>
    public static string? ProblemWith(string folder)
    {
        try
        {
            if (File.Exists(folder))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(e.Message);
        }
    }

    /// <summary>A system message as a clause of one line: no line breaks, no closing full stop.</summary>
    internal static string Reason(string message) => message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
}
