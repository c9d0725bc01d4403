namespace Korvu.Engine.Raylib;

/// <summary>
/// Decides, without touching the native audio layer, whether a sound device can be expected. Opening one
/// where none exists is what must never happen (this machine kind has none), so the answer errs to silent.
/// </summary>
internal static class AudioProbe
{
    /// <summary>Set to <c>off</c> (or <c>0</c>, <c>silent</c>) to run silent whatever the machine has.</summary>
    public const string SwitchVariable = "KORVU_AUDIO";

    /// <returns>Why the game should run silent, or null when a device looks present.</returns>
    public static string? FindSilenceReason(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string[]> listFiles, bool isLinux)
    {
        var forced = environment(SwitchVariable);
        if (forced is not null && (forced.Equals("off", StringComparison.OrdinalIgnoreCase) || forced == "0" || forced.Equals("silent", StringComparison.OrdinalIgnoreCase)))
        {
            return $"{SwitchVariable}={forced}";
        }

        if (!isLinux)
        {
            return null;
        }

        // A sound server socket or an ALSA playback device is the evidence; without either, nothing plays.
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }

        var runtimeDir = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (fileExists(Path.Combine(runtimeDir, "pulse", "native")) || fileExists(Path.Combine(runtimeDir, "pipewire-0"))))
        {
            return null;
        }

        foreach (var file in listFiles("/dev/snd"))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p'))
            {
                return null;
            }
        }

        return "no sound server and no playback device found";
    }

    public static string? FindSilenceReason() => FindSilenceReason(
        Environment.GetEnvironmentVariable,
        File.Exists,
        static dir => Directory.Exists(dir) ? Directory.GetFiles(dir) : [],
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
