using System.Runtime.InteropServices;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>
/// fsync of a folder: on Linux a rename is durable only once its folder is flushed, and .NET opens no folder handle.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private static volatile bool unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <exception cref="IOException">The folder could not be opened or flushed.</exception>
    public static void Flush(string folder)
    {
        if (unavailable)
        {
            // Windows journals folder entries itself; elsewhere there is nothing to call.
            return;
        }

        int fd;
        try
        {
            fd = open(folder, ReadOnly, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return;
        }

        if (fd < 0)
        {
            throw new IOException("Cannot open folder " + folder + " to flush it (errno " + Marshal.GetLastPInvokeError() + ")");
        }

        try
        {
            if (fsync(fd) != 0)
            {
                throw new IOException("Cannot flush folder " + folder + " (errno " + Marshal.GetLastPInvokeError() + ")");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
