using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;

namespace Korvu.Core.Tests.Tables;

/// <summary>A headless host reading a fresh temporary content folder, with a log recorder.</summary>
public abstract class TableFixture : IDisposable
{
    private readonly IDisposable sink;

    protected TableFixture()
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "korvu-tests", Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(ContentRoot);
        sink = Log.AddSink(Logs);
        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = ContentRoot });
        Host.Boot();
    }

    protected string ContentRoot { get; }

    protected HeadlessHost Host { get; private set; }

    protected MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        sink.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(ContentRoot)!, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Writes a table asset: <paramref name="rows"/> is the JSON of the row array.</summary>
    protected void WriteTable(string resourcePath, string rows) =>
        WriteFile(resourcePath, "{ \"Rows\": " + rows + " }");

    protected void WriteFile(string resourcePath, string json)
    {
        var file = Path.Combine(ContentRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Ends this engine and starts another one on a new content folder.</summary>
    protected void RestartOn(string contentRoot)
    {
        Host.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = contentRoot });
        Host.Boot();
    }

    protected bool Logged(LogLevel level, string message) => Logs.Entries.Any(e => e.Level == level && e.Message == message);
}
