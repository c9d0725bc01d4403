/*
 * Covers the log file an engine keeps in its data folder: opening, closing, rotation between runs,
 * writing from many threads, and falling back when the folder is unusable. Most tests create a
 * host on a temporary folder through HostIn, log through the static Log, dispose the host and then
 * read the file. The threading test attaches a LogFile directly, without a host.
 */
using System.Text.RegularExpressions;
using Korvu.Engine.Platform;
using Korvu.Engine.Tests.Platform;

namespace Korvu.Engine.Tests.Logging;

public sealed partial class LogFileTests
{
    /// <summary>
    /// Creating the host is enough to open the log; no Boot is needed before the first line.
    /// </summary>
    private static HeadlessHost HostIn(string dataFolder) =>
        new(new HeadlessOptions { Platform = new PlatformInfo { DataFolder = dataFolder, DeviceId = "d" } });

    [Fact]
    public void An_engine_logs_to_a_file_in_its_data_folder_and_lets_go_of_it_on_dispose()
    {
        using var temp = new TempFolder();
        // The inner block disposes the host before the file is read, while the temporary folder
        // lives on to the end of the test.
        using (var host = HostIn(temp.Path))
        {
            // Fixes the calendar so the timestamp in the expected line is known exactly.
            host.Calendar.Set(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
            Log.Warning("the cat is on the keyboard");
        }

        var path = temp[LogFile.RelativePath];
        using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Opening it exclusively proves the engine closed it.
        }

        // With the engine disposed, its file sink must be gone from Log, so this line may not
        // reach the file.
        Log.Info("after the engine is gone");
        var text = File.ReadAllText(path);
        Assert.Contains("2026-03-04 05:06:07.000 WARN  the cat is on the keyboard", text, StringComparison.Ordinal);
        Assert.DoesNotContain("after the engine is gone", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_host_removes_its_own_data_folder_with_the_log_in_it()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            // Read while the host is alive, because the folder is deleted on dispose.
            folder = host.Runtime.Platform.DataFolder;
            Log.Info("written");
            Assert.True(File.Exists(Path.Combine(folder, LogFile.RelativePath)));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_the_previous_one()
    {
        using var temp = new TempFolder();
        using (HostIn(temp.Path))
        {
            Log.Info("first run");
        }

        using (HostIn(temp.Path))
        {
            Log.Info("second run");
        }

        var current = File.ReadAllText(temp[LogFile.RelativePath]);
        var previous = File.ReadAllText(temp[LogFile.PreviousRelativePath]);
        Assert.Contains("second run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
        Assert.Contains("first run", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_from_many_threads_never_interleave()
    {
        using var temp = new TempFolder();
        const int Threads = 8;
        const int Lines = 250;
        var memory = new MemoryLogSink();
        using (Log.AddSink(memory))
        using (LogFile.Attach(temp.Path, new ManualCalendarClock()))
        {
            Parallel.For(0, Threads, t =>
            {
                for (var i = 0; i < Lines; i++)
                {
                    // The long tail of 200 characters makes a torn or mixed line easy to detect.
                    Log.Info($"thread {t} line {i} " + new string('x', 200));
                }
            });
        }

        var lines = File.ReadAllLines(temp[LogFile.RelativePath]).Where(l => l.Contains(" thread ", StringComparison.Ordinal)).ToList();
        // 8 threads times 250 lines makes 2000, so a lost line shows up as well as a broken one.
        Assert.Equal(Threads * Lines, lines.Count);
        Assert.All(lines, l => Assert.Matches(WholeLine(), l));
        Assert.Equal(Threads * Lines, memory.Count(LogLevel.Info));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_logs_leaves_the_console_only()
    {
        using var temp = new TempFolder();
        // A plain file stands where the data folder should be, so no log folder can be created
        // beneath it.
        var blocked = temp.Write("blocked", "a file, not a folder");
        var memory = new MemoryLogSink();
        // Added before the host, since the warning is raised while the host is being set up.
        using var sink = Log.AddSink(memory);

        using var host = HostIn(blocked);
        host.Boot();
        host.Step();

        Assert.True(memory.Contains(LogLevel.Warning, "could not be opened"));
        Assert.True(host.Runtime.IsRunning);
    }

    /// <summary>
    /// Anchored at both ends, so a line with foreign text anywhere fails. One digit is enough for
    /// the thread, which runs from 0 to 7; raising the thread count above 10 would need \d+ here.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  thread \d line \d+ x{200}$")]
    private static partial Regex WholeLine();
}
