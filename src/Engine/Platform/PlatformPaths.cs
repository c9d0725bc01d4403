using System.Runtime.InteropServices;

namespace Korvu.Engine.Platform;

/// <summary>
/// Where the data folder is: <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) on the command line, else the
/// <see cref="DataDirVariable"/> environment variable, else the user's data directory by OS convention
/// followed by <see cref="AppFolder"/>. Pure: the command line and environment are passed in.
/// </summary>
public static class PlatformPaths
{
    public const string DataDirOption = "--data-dir";

    public const string DataDirVariable = "KORVU_DATA_DIR";

    /// <summary>The application's folder under the user's data directory.</summary>
    public static readonly string AppFolder = Path.Combine("Korvu", "CrowdMerge");

    public static RuntimePlatform Current { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? RuntimePlatform.Linux
        : RuntimePlatform.Other;

    /// <summary>The value of the last <c>--data-dir</c> option, or null. A trailing option without a value is ignored.</summary>
    public static string? DataDirArgument(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == DataDirOption)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    found = args[++i];
                }
            }
            else if (a.StartsWith(DataDirOption + "=", StringComparison.Ordinal) && a.Length > DataDirOption.Length + 1)
            {
                found = a[(DataDirOption.Length + 1)..];
            }
        }

        return found;
    }

    /// <summary>The data folder as an absolute path; the command line wins over the environment, which wins over the OS default.</summary>
    /// <param name="environment">Looks up an environment variable; null or empty means unset.</param>
    public static string ResolveDataFolder(IReadOnlyList<string> args, Func<string, string?> environment, RuntimePlatform platform) =>
        ChosenDataFolder(args, environment)?.Folder ?? DefaultDataFolder(environment, platform);

    /// <summary>The folder asked for with <c>--data-dir</c> or <see cref="DataDirVariable"/>, as an absolute path, and where it came from; null when neither is set.</summary>
    public static (string Folder, string Source)? ChosenDataFolder(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var chosen = DataDirArgument(args);
        var source = DataDirOption;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = environment(DataDirVariable);
            source = DataDirVariable;
        }

        return string.IsNullOrWhiteSpace(chosen) ? null : (Path.GetFullPath(ExpandHome(chosen, environment)), source);
    }

    /// <summary>The user's data directory by OS convention followed by <see cref="AppFolder"/>.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment, RuntimePlatform platform) =>
        Path.GetFullPath(Path.Combine(UserDataRoot(environment, platform), AppFolder));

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
