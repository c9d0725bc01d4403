/*
 * Checks how PlatformInfo.FromEnvironment settles on a data folder. A folder asked for by option
 * or variable must work or startup fails, while an unusable default gives way to a private folder
 * under the temporary directory, and that one is refused when it is not the user's own. The
 * environment is handed in as a lookup function and the platform as an argument, so the tests
 * steer the choice without changing the process's real variables.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Korvu.Engine.Platform;

namespace Korvu.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    // Where the folder is asked for, relative to a temp folder holding a file "file" and a folder "readonly" whose writes the seam refuses.
    [Theory]
    [InlineData("arg", "file", "it is a file")]
    [InlineData("arg", "file/data", "")]
    [InlineData("arg", "readonly", "Permission denied")]
    [InlineData("env", "file", "it is a file")]
    [InlineData("env", "file/data", "")]
    [InlineData("env", "readonly", "Permission denied")]
    public void A_data_folder_asked_for_that_cannot_be_used_is_a_one_line_error(string how, string relative, string reason)
    {
        using var temp = new TempFolder();
        temp.Write("file", "not a folder");
        // This folder is real and writable; the refusal comes from ReadOnlyAt, which compares
        // whole paths, so it must be given this same path.
        Directory.CreateDirectory(temp["readonly"]);
        var asked = temp[relative];
        var option = how == "arg" ? asked : null;
        // Only one source supplies the path in each case: with "arg" this lookup returns null for
        // every name, and with "env" the option is null.
        string? Environment(string name) => how == "env" && name == PlatformPaths.DataDirVariable ? asked : null;

        var e = Assert.Throws<StartupException>(() => PlatformInfo.FromEnvironment(option, AppIdentity.Default, new ManualCalendarClock(), Environment, RuntimePlatform.Linux, ReadOnlyAt(temp["readonly"])));

        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(asked, e.Message);
        // The message must name the setting the path came from, so the user knows which one to
        // correct.
        Assert.Contains(how == "arg" ? "--data-dir" : PlatformPaths.DataDirVariable, e.Message);
        Assert.Contains(reason, e.Message);
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "fallback")));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void An_unusable_default_folder_falls_back_with_a_warning_to_an_owner_only_folder_of_this_user()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Unix permissions and owners");
        using var temp = new TempFolder();
        var environment = DefaultUnusable(temp);
        var log = new MemoryLogSink();
        using var sink = Log.AddSink(log);

        var info = PlatformInfo.FromEnvironment(null, AppIdentity.Default, new ManualCalendarClock(), environment, RuntimePlatform.Linux);
        // The second call meets the folder the first one made. It must accept it and find the same
        // device id there, or the id would change at each start.
        var again = PlatformInfo.FromEnvironment(null, AppIdentity.Default, new ManualCalendarClock(), environment, RuntimePlatform.Linux);

        Assert.Equal(temp.Path, Path.GetDirectoryName(info.DataFolder));
        Assert.StartsWith("korvu-", Path.GetFileName(info.DataFolder), StringComparison.Ordinal);
        // The user id in the name keeps users who share a temporary directory from colliding on
        // one folder.
        Assert.EndsWith("-" + UnixIds.Current, info.DataFolder, StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(info.DataFolder));
        Assert.True(log.Contains(LogLevel.Warning, "using " + info.DataFolder));
        Assert.Equal(info.DeviceId, again.DeviceId);
    }

    [SkippableTheory]
    [InlineData("link")]
    [InlineData("other owner")]
    [InlineData("file")]
    [SupportedOSPlatform("linux")]
    public void A_fallback_folder_that_is_not_this_users_own_is_refused(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Unix owners");
        // Only root may give a folder to another user, so this case is skipped for ordinary
        // accounts.
        Skip.If(what == "other owner" && UnixIds.Current != 0, "making a folder of another user needs root");
        using var temp = new TempFolder();
        var environment = DefaultUnusable(temp);
        // Worked out from the same environment that FromEnvironment receives, so whatever is
        // planted here lies exactly where the fallback will be looked for.
        var fallback = PrivateFolder.PathFor(environment, RuntimePlatform.Linux);
        switch (what)
        {
            case "link":
                // The link's target is an ordinary folder of this user, so the link itself is the
                // only ground for refusal.
                Directory.CreateDirectory(temp["elsewhere"]);
                Directory.CreateSymbolicLink(fallback, temp["elsewhere"]);
                break;
            case "other owner":
                Directory.CreateDirectory(fallback);
                // chown returns 0 on success; without this check a failed call would leave the
                // folder owned by this user and the case would test nothing. The same 4242 is
                // expected in the error message.
                Assert.Equal(0, chown(fallback, 4242, 4242));
                break;
            default:
                File.WriteAllText(fallback, "not a folder");
                break;
        }

        var e = Assert.Throws<StartupException>(() => PlatformInfo.FromEnvironment(null, AppIdentity.Default, new ManualCalendarClock(), environment, RuntimePlatform.Linux));

        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(fallback, e.Message);
        Assert.Contains(what switch { "link" => "symbolic link", "other owner" => "another user (uid 4242)", _ => "a file" }, e.Message);
        // Matters for the link case: the refusal must come before a device id is written through
        // the link into its target.
        Assert.False(File.Exists(temp["elsewhere/device.id"]));
    }

    // The user's data directory is under a file, so the default folder cannot be made; the temporary folder is the test's.
    private static Func<string, string?> DefaultUnusable(TempFolder temp)
    {
        // A directory cannot be created beneath a regular file, not even by root, so the default
        // fails whichever account runs the tests.
        var file = temp.Write("file", "not a folder");
        return name => name switch
        {
            "XDG_DATA_HOME" => file,
            "TMPDIR" => temp.Path,
            _ => null,
        };
    }

    // Root writes through any permission bits, so a folder that refuses writes is stood in for.
    private static Func<string, string?> ReadOnlyAt(string folder) =>
        path => path == folder ? "Permission denied" : FolderAccess.ProblemWith(path);

    /// <summary>
    /// The method name is the symbol looked up in libc, hence the lower case. The path is
    /// marshalled as UTF-8 and the result is 0 on success or -1 on failure.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
