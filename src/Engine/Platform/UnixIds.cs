using System.Runtime.InteropServices;

namespace Korvu.Engine.Platform;

/// <summary>The user id of this process and the owner of a file, which the BCL does not expose.</summary>
internal static partial class UnixIds
{
    private const string Libc = "libc";
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxUid = 0x8;

    // struct statx is the same on every Linux architecture: stx_uid is the u32 at byte 20 of 256.
    private const int StatxSize = 256;
    private const int StatxUidOffset = 20;

    /// <summary>The effective user id.</summary>
    public static uint Current => geteuid();

    /// <summary>The owner of <paramref name="path"/> itself (a link is not followed); null where it cannot be told (not Linux).</summary>
    public static uint? OwnerOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[StatxSize];
        if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxUid, buffer) != 0)
        {
            throw new IOException($"{path} cannot be examined (error {Marshal.GetLastPInvokeError()})");
        }

        return BitConverter.ToUInt32(buffer, StatxUidOffset);
    }

    [LibraryImport(Libc)]
    private static partial uint geteuid();

    [LibraryImport(Libc, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string pathname, int flags, uint mask, byte[] buffer);
}
