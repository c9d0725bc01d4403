using System.Diagnostics;
using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// Opens a web page in the desktop's browser through its opener program ("xdg-open", or "open" on macOS), started
/// with the address as its one argument and never through a shell. Only absolute https addresses are opened;
/// anything else, or a desktop without an opener, is logged instead.
/// </summary>
public static class WebPageOpener
{
    public const string NotHttpsLog = "Not opened, not an https address: ";
    public const string NoOpenerLog = "No program to open web pages; the page is ";

    static WebPageOpener() => EngineRuntime.Stopped += () => (Starter, SearchPath) = (null, null);

    /// <summary>When set, takes the opener's start in place of a process (tests never start a browser).</summary>
    public static Action<ProcessStartInfo>? Starter { get; set; }

    /// <summary>The folders searched for the opener, in PATH form; null for the PATH itself.</summary>
    public static string? SearchPath { get; set; }

    /// <summary>Opens the page; false when it was only logged.</summary>
    public static bool Open(string address)
    {
        if (!IsHttps(address))
        {
            Log.Warning(NotHttpsLog + address);
            return false;
        }

        var opener = FindOpener(OperatingSystem.IsMacOS() ? "open" : "xdg-open", SearchPath);
        if (opener is null)
        {
            Log.Info(NoOpenerLog + address);
            return false;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        try
        {
            if (Starter is { } starter)
            {
                starter(start);
            }
            else
            {
                using var process = Process.Start(start);
            }

            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("The web page could not be opened (" + e.Message + "): " + address);
            return false;
        }
    }

    public static bool IsHttps(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The full path of the program on the PATH, or null.</summary>
    public static string? FindOpener(string program, string? searchPath = null)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
