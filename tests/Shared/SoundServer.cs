namespace Korvu.Tests.Shared;

/// <summary>
/// Whether the sound tests can hear anything: a sound server with a sink named "null" whose monitor parec records.
/// Without one they skip with the reason, unless KORVU_REQUIRE_SOUND=1 (CI) makes that a failure.
/// </summary>
internal static class SoundServer
{
    public const string RequireVariable = "KORVU_REQUIRE_SOUND";

    /// <summary>The sink's monitor the recordings read.</summary>
    public const string Monitor = "null.monitor";

    /// <summary>Why nothing can be recorded here, or null when a server and parec are there.</summary>
    public static string? FindProblem()
    {
        if (FindProgram("parec") is null)
        {
            return "parec is not installed";
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var socket = string.IsNullOrEmpty(runtimeDir) ? null : System.IO.Path.Combine(runtimeDir, "pulse", "native");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) && (socket is null || !File.Exists(socket)))
        {
            return "no sound server (no pulse socket under XDG_RUNTIME_DIR)";
        }

        return null;
    }

    /// <summary>Skips the test without a server, or fails it when one is required.</summary>
    public static void Require()
    {
        if (FindProblem() is not { } problem)
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
        {
            Assert.Fail($"{RequireVariable}=1 but nothing can be recorded: {problem}");
        }

        Skip.If(true, $"No sound: {problem}");
    }

    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = System.IO.Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
