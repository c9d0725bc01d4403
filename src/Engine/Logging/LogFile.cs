using Korvu.Engine.Timing;

namespace Korvu.Engine.Logging;

/// <summary>
/// The log file in the data folder (<see cref="RelativePath"/>). Each run starts a fresh file; the previous
/// run's file is kept as <see cref="PreviousRelativePath"/>.
/// </summary>
public static class LogFile
{
    public const string RelativePath = "logs/korvu.log";

    public const string PreviousRelativePath = "logs/korvu-prev.log";

    /// <summary>Adds a file sink writing to the data folder's log; disposing the result removes it and closes the file.</summary>
    /// <returns>The registration, or null when the file could not be opened (logged to the other sinks).</returns>
    public static IDisposable? Attach(string dataFolder, ICalendarClock calendar)
    {
        var path = Path.Combine(dataFolder, RelativePath);
        FileLogSink sink;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepPrevious(path, Path.Combine(dataFolder, PreviousRelativePath));
            sink = new FileLogSink(path, () => calendar.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The log file {path} could not be opened ({e.Message}); logging to the console only.");
            return null;
        }

        return Log.AddSink(sink);
    }

    private static void KeepPrevious(string path, string previous)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another instance still holds the file open (Windows); this run appends to it instead.
        }
    }
}
