using System.Globalization;
using System.Text;

namespace Korvu.Engine.Platform;

/// <summary>
/// Where the saves go when the default data folder cannot be used: a folder of this user's own under the temporary
/// folder, which other users may share. On Unix it is made owner-only (0700), and one that is a symbolic link or
/// belongs to another user is refused, so nobody else can read the saves or slip files under them.
/// </summary>
internal static class PrivateFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The per-user folder under $TMPDIR (or the system's temporary folder).</summary>
    public static string PathFor(Func<string, string?> environment, RuntimePlatform os)
    {
        var user = SafeName(Environment.UserName);
        if (os == RuntimePlatform.Windows)
        {
            // The temporary folder is per user there already.
            return Path.Combine(Path.GetTempPath(), "korvu-" + user);
        }

        var tmp = environment("TMPDIR");
        var root = !string.IsNullOrWhiteSpace(tmp) && Path.IsPathRooted(tmp) ? tmp : Path.GetTempPath();
        return Path.Combine(root, string.Create(CultureInfo.InvariantCulture, $"korvu-{user}-{UnixIds.Current}"));
    }

    /// <summary>Makes the folder when missing and checks it is ours alone; <paramref name="access"/> then checks it can be written.</summary>
    /// <returns>Why it cannot be used, or null.</returns>
    public static string? ProblemWith(string folder, Func<string, string?> access)
    {
        if (OperatingSystem.IsWindows())
        {
            return access(folder);
        }

        try
        {
            if (IsLink(folder))
            {
                return "it is a symbolic link";
            }

            if (File.Exists(folder))
            {
                return "it is a file, not a folder";
            }

            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder, OwnerOnly);
            }

            // Checked again after the make: another user may have made it first.
            if (IsLink(folder))
            {
                return "it is a symbolic link";
            }

            if (UnixIds.OwnerOf(folder) is { } owner && owner != UnixIds.Current)
            {
                return string.Create(CultureInfo.InvariantCulture, $"it belongs to another user (uid {owner})");
            }

            if (File.GetUnixFileMode(folder) != OwnerOnly)
            {
                File.SetUnixFileMode(folder, OwnerOnly);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FolderAccess.Reason(e.Message);
        }

        return access(folder);
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static string SafeName(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        }

        return safe.Length == 0 ? "user" : safe.ToString();
    }
}
