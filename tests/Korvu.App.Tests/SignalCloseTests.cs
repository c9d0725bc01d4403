using System.Globalization;
using System.Runtime.InteropServices;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Examples;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.App.Tests;

/// <summary>
/// Ends the App with SIGTERM, SIGHUP and SIGINT while its soak scene writes the save database every frame: each run
/// must close as a window close does, exit with 0 and leave on disk every value it reported written before the
/// signal. The windowed runs skip without a display, unless KORVU_REQUIRE_DISPLAY=1 makes that a failure.
/// </summary>
public sealed partial class SignalCloseTests : IDisposable
{
    private const int Trials = 10;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string root = Path.Combine(Path.GetTempPath(), "korvu-signal-tests", Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Signals => ["SIGTERM", "SIGHUP", "SIGINT"];

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Signals))]
    public async Task A_headless_run_ended_by_a_signal_flushes_every_value_written_before_it_and_exits_0(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the signal numbers here are Linux's");
        await RunTrials(signal, headless: true);
    }

    [SkippableTheory]
    [MemberData(nameof(Signals))]
    public async Task A_window_run_ended_by_a_signal_flushes_every_value_written_before_it_and_exits_0(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the signal numbers here are Linux's");
        await RunTrials(signal, headless: false);
    }

    private async Task RunTrials(string signal, bool headless)
    {
        // The first trial alone: without a display it ends at once and the rest need not start.
        var first = await RunTrial(signal, headless, 0);
        if (first is null)
        {
            Skip.If(Environment.GetEnvironmentVariable("KORVU_REQUIRE_DISPLAY") != "1", "No display for the game window.");
            Assert.Fail("No display for the game window, and KORVU_REQUIRE_DISPLAY=1 asks for one.");
        }

        var rest = await Task.WhenAll(Enumerable.Range(1, Trials - 1).Select(t => RunTrial(signal, headless, t)));
        foreach (var trial in rest.Prepend(first))
        {
            Assert.NotNull(trial);
            Verify(trial);
        }
    }

    // Null when the window could not open for want of a display.
    private async Task<Trial?> RunTrial(string signal, bool headless, int index)
    {
        var dataDir = Path.Combine(root, $"{signal}-{(headless ? "headless" : "window")}-{index}");
        string[] args = headless
            ? ["--headless", "--scene", SaveSoakScene.Name, "--data-dir", dataDir]
            : ["--scene", SaveSoakScene.Name, "--data-dir", dataDir];

        // A different number of frames before each signal, so signals land at different points of the writes.
        var linesBeforeSignal = 3 + (index * 7 % 23);
        using var app = AppProcess.Start(args);
        using var start = new CancellationTokenSource(StartTimeout);
        long lastWritten = -1;
        for (var seen = 0; seen < linesBeforeSignal;)
        {
            var line = await app.ReadLineAsync(start.Token);
            if (line is null)
            {
                var (code, _) = await app.WaitAsync(ExitTimeout);
                if (!headless && code == Program.ExitNoDisplay)
                {
                    return null;
                }

                Assert.Fail($"trial {index}: the App ended (code {code}) before the signal; stderr:\n{app.Errors}");
            }

            if (line!.StartsWith(SaveSoakWriter.WrittenPrefix, StringComparison.Ordinal))
            {
                lastWritten = long.Parse(line.AsSpan(SaveSoakWriter.WrittenPrefix.Length), CultureInfo.InvariantCulture);
                seen++;
            }
        }

        Assert.Equal(0, kill(app.Id, Number(signal)));
        var (exitCode, _) = await app.WaitAsync(ExitTimeout);
        return new Trial(index, dataDir, lastWritten, exitCode, app.Errors);
    }

    private static void Verify(Trial trial)
    {
        var context = $"trial {trial.Index} in {trial.DataDir}; stderr:\n{trial.Errors}";
        Assert.True(trial.ExitCode == 0, $"exit code {trial.ExitCode}, {context}");

        // The storage reads the data folder the save system knows; the tests here run one at a time.
        SaveGame.SetEnvironment(trial.DataDir, "signal-test");
        var db = new Database(SaveGame.DefaultDatabaseId, new StorageService_FileSplit());
        db.OpenDatabase();
        try
        {
            var stored = db[SaveSoakWriter.Section]![SaveSoakWriter.CounterKey]!.GetLong(-1);
            Assert.True(stored >= trial.LastWritten, $"stored {stored} < {trial.LastWritten} written before the signal, {context}");
        }
        finally
        {
            db.CloseDatabase();
        }
    }

    private static int Number(string signal) => signal switch
    {
        "SIGHUP" => 1,
        "SIGINT" => 2,
        "SIGTERM" => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, null),
    };

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    private sealed record Trial(int Index, string DataDir, long LastWritten, int ExitCode, string Errors);
}
