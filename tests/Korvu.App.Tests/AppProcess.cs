using System.Diagnostics;
using System.Text;
using Korvu.Tests.Shared;

namespace Korvu.App.Tests;

/// <summary>The built App run as a child process (dotnet exec of the Korvu.App.dll beside the tests), its output read line by line.</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();

    private AppProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static AppProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Korvu.App.dll");
        Assert.True(File.Exists(app), "the App is not built beside the tests: " + app);
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A data folder from the test run's own environment must not leak into a run that names none.
        start.Environment.Remove("KORVU_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start the App"));
    }

    public Task<string?> ReadLineAsync(CancellationToken token) => process.StandardOutput.ReadLineAsync(token).AsTask();

    /// <summary>Waits for the exit, reading the rest of standard output; kills the App when it does not end in time.</summary>
    public async Task<(int ExitCode, string Output)> WaitAsync(TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        try
        {
            await process.WaitForExitAsync(limit.Token);
            return (process.ExitCode, await output);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the App did not exit within {timeout}; stderr:\n{Errors}");
            throw;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
