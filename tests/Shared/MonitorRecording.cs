using System.Diagnostics;

namespace Korvu.Tests.Shared;

/// <summary>
/// Records the null sink's monitor with parec (mono 16-bit) while a test plays, on a timeline that <see cref="Now"/>
/// reads: 0 is the first recorded sample, so a moment the test notes can be found in the samples.
/// </summary>
internal sealed class MonitorRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly FileStream turn;
    private readonly Process process;
    private readonly MemoryStream data = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Task reader;
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private double origin;
    private bool disposed;

    private MonitorRecording(FileStream turn, Process process)
    {
        this.turn = turn;
        this.process = process;
        reader = Task.Run(ReadAsync);
    }

    /// <summary>Seconds on the recording's timeline now.</summary>
    public double Now => clock.Elapsed.TotalSeconds - origin;

    /// <summary>Starts parec and waits for its first samples; skips (or fails under CI) without a sound server.</summary>
    public static MonitorRecording Start()
    {
        SoundServer.Require();
        var turn = TakeTurn();
        var start = new ProcessStartInfo(SoundServer.FindProgram("parec")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-d", SoundServer.Monitor, "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10"])
        {
            start.ArgumentList.Add(arg);
        }

        var recording = new MonitorRecording(turn, Process.Start(start) ?? throw new InvalidOperationException("could not start parec"));
        if (!recording.started.Task.Wait(TimeSpan.FromSeconds(5)))
        {
            var errors = recording.process.HasExited ? recording.process.StandardError.ReadToEnd() : "no samples within 5 s";
            recording.Dispose();
            Assert.Fail($"parec recorded nothing from {SoundServer.Monitor}: {errors}");
        }

        return recording;
    }

    /// <summary>Ends the recording and returns what was heard.</summary>
    public RecordedSound Stop()
    {
        Dispose();
        byte[] bytes;
        lock (data)
        {
            bytes = data.ToArray();
        }

        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return new RecordedSound(samples, Rate);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
        reader.Wait(TimeSpan.FromSeconds(5));
        process.Dispose();
        turn.Dispose();
    }

    /// <summary>
    /// One recording at a time on the server: test assemblies run side by side, and the sink mixes whatever plays.
    /// </summary>
    private static FileStream TakeTurn()
    {
        var folder = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } dir ? dir : System.IO.Path.GetTempPath();
        var path = System.IO.Path.Combine(folder, "korvu-sound-tests.lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(3))
            {
                Thread.Sleep(100);
            }
        }
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[4096];
        var stream = process.StandardOutput.BaseStream;
        int n;
        while ((n = await stream.ReadAsync(buffer)) > 0)
        {
            lock (data)
            {
                if (data.Length == 0)
                {
                    // The first block was recorded just before it arrived.
                    origin = clock.Elapsed.TotalSeconds - (n / 2.0 / Rate);
                }

                data.Write(buffer, 0, n);
            }

            started.TrySetResult();
        }
    }
}
