/*
 * Launches the App as a separate process and judges it from outside, by exit code, output and the
 * folders it leaves. Each test case gets its own temp folder from the constructor, holding one
 * plain file and one usable folder, and Dispose removes it. The table of cases is static and
 * cannot know that folder, so it writes {root}, which Split and the test body replace just before
 * the start. The last test covers the opposite outcome: an unusable default folder only moves the
 * saves, and the run still succeeds.
 */
namespace Korvu.App.Tests;

/// <summary>
/// Starts the App with a start it cannot honour and reads its output: one line on standard error, exit code 2, no
/// stack trace. The window cases run without a display, so passing shows they are told before the display check.
/// </summary>
public sealed class StartupErrorTests : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string root = Path.Combine(Path.GetTempPath(), "korvu-startup-tests", Guid.NewGuid().ToString("N"));

    public StartupErrorTests()
    {
        // Creating "data" also creates the root above it, which the file written next needs.
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The file stands where a folder is wanted, and a path such as {root}/file/data cannot be
        // created either, because its parent is a file.
        File.WriteAllText(Path.Combine(root, "file"), "a file where a folder should be");
    }

    // {root} is a fresh folder holding a file "file" and a usable folder "data"; "env:" sets the data folder variable.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "--headless --frames 1 --data-dir {root}/file", "", "(from --data-dir) cannot be used: it is a file" },
        { "--headless --frames 1 --data-dir {root}/file/data", "", "(from --data-dir) cannot be used" },
        { "--headless --frames 1", "{root}/file", "(from KORVU_DATA_DIR) cannot be used: it is a file" },
        { "--headless --frames 1", "{root}/file/data", "(from KORVU_DATA_DIR) cannot be used" },
        { "--frames 1 --data-dir {root}/file", "", "(from --data-dir) cannot be used: it is a file" },
        { "--headless --frames 1 --data-dir {root}/data --scene Nowhere", "", "There is no scene 'Nowhere'" },
        { "--frames 1 --data-dir {root}/data --scene Nowhere", "", "There is no scene 'Nowhere'" },
        { "--frames 1 --data-dir {root}/data --screenshot {root}/shot.jpg", "", "should end in .png" },
        { "--frames 1 --data-dir {root}/data --screenshot {root}/file/shot.png", "", "The screenshot cannot be written to" },
        { "--frames 1 --data-dir {root}/data --screenshot {root}/data", "", "should end in .png" },
    };

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_start_that_cannot_work_is_one_line_on_stderr_and_exit_code_2(string args, string dataDirVariable, string message)
    {
        // The display variables are nulled for every row. A window case that got as far as the
        // display check would end with the no-display code instead of ExitUsage.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // Rows that test --data-dir leave this column empty, and KORVU_DATA_DIR is then not put
        // into the dictionary at all.
        if (dataDirVariable.Length > 0)
        {
            environment["KORVU_DATA_DIR"] = dataDirVariable.Replace("{root}", root, StringComparison.Ordinal);
        }

        using var app = AppProcess.Start(Split(args), environment);
        var (code, output) = await app.WaitAsync(ExitTimeout);

        // Trimming and dropping empty entries keeps the final newline, or a blank line, from
        // counting as a second line.
        var errorLines = app.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(errorLines.Length == 1, $"expected one line on stderr, got:\n{app.Errors}");
        Assert.Contains(message, errorLines[0]);
        Assert.Equal(Program.ExitUsage, code);
        // .NET stack frames begin with this text. Standard output is searched too, since the
        // one-line check above covers only standard error.
        Assert.DoesNotContain("   at ", output + app.Errors);
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task An_unusable_default_folder_moves_the_saves_with_a_warning_to_an_owner_only_folder_of_this_user()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Unix permissions");
        var tmp = Path.Combine(root, "tmp");
        Directory.CreateDirectory(tmp);
        // XDG_DATA_HOME points at the plain file, which makes the default data folder unusable,
        // and TMPDIR points at an empty folder, so whatever turns up there came from this run.
        using var app = AppProcess.Start(["--headless", "--frames", "1"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "file"),
            ["TMPDIR"] = tmp,
        });
        var (code, _) = await app.WaitAsync(ExitTimeout);

        Assert.True(code == 0, $"exit code {code}; stderr:\n{app.Errors}");
        // Single fails on no match as well as on two, and returns the one folder for the checks
        // below.
        var fallback = Assert.Single(Directory.GetDirectories(tmp, "korvu-*"));
        // The comparison is exact, mode 700, so any extra right for group or others fails it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fallback));
        // A file inside shows that the run really used the folder and did not merely create it.
        Assert.True(File.Exists(Path.Combine(fallback, "device.id")));
        Assert.Contains("using " + fallback + " instead", app.Errors);
    }

    /// <summary>
    /// Splitting comes before the replacement, so a temp path with a space in it stays one
    /// argument. For the same reason no argument in the table may itself contain a space.
    /// </summary>
    private string[] Split(string args) =>
        [.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a.Replace("{root}", root, StringComparison.Ordinal))];
}
