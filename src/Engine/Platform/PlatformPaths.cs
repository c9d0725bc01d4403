using System.Runtime.InteropServices;

namespace Korvu.Engine.Platform;

/// <summary>
/// Where the data folder is: the folder given on the command line (<see cref="DataDirOption"/>), else the
/// <see cref="DataDirVariable"/> environment variable, else the user's data directory by OS convention followed by
/// the application's folder. Pure: the option's value and the environment are passed in.
/// </summary>
public static class PlatformPaths
{
    public const string DataDirOption = "--data-dir";

    public const string DataDirVariable = "KORVU_DATA_DIR";

    public static RuntimePlatform Current { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? RuntimePlatform.Linux
        : RuntimePlatform.Other;

    /// <summary>The folder asked for with <see cref="DataDirOption"/> or <see cref="DataDirVariable"/>, as an absolute path, and where it came from; null when neither is set.</summary>
    public static (string Folder, string Source)? ChosenDataFolder(string? dataDirOption, Func<string, string?> environment)
    {
        var chosen = dataDirOption;
        var source = DataDirOption;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = environment(DataDirVariable);
            source = DataDirVariable;
        }

        return string.IsNullOrWhiteSpace(chosen) ? null : (Path.GetFullPath(ExpandHome(chosen, environment)), source);
    }

    /// <summary>The user's data directory by OS convention followed by <paramref name="folderName"/>.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment, RuntimePlatform platform, string folderName) =>
        Path.GetFullPath(Path.Combine(UserDataRoot(environment, platform), folderName));

    /// <summary>The user's data directory: $XDG_DATA_HOME or ~/.local/share, %APPDATA%, or ~/Library/Application Support.</summary>
    public static string UserDataRoot(Func<string, string?> environment, RuntimePlatform platform)
    {
        switch (platform)
        {
            case RuntimePlatform.Windows:
                return NonEmpty(environment("APPDATA"))
                    ?? Path.Combine(Home(environment), "AppData", "Roaming");
            case RuntimePlatform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support");
            default:
                // The XDG rules say a relative value is invalid and must be ignored.
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                return xdg is not null && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".local", "share");
        }
    }

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME"))
        ?? NonEmpty(environment("USERPROFILE"))
        ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        ?? Path.GetTempPath();

    private static string ExpandHome(string path, Func<string, string?> environment) =>
        path == "~" ? Home(environment)
        : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Home(environment), path[2..])
        : path;

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
