using Korvu.Engine.Audio;
using Korvu.Engine.Logging;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Picks where the window's sound goes: the raylib device when the probe finds a sound device and it opens,
/// else the silent device. Says once which one runs.
/// </summary>
internal static class AudioDeviceChoice
{
    public const string RaylibMessage = "Audio: raylib playback device";

    /// <param name="silenceReason">The probe's answer: why to run silent, or null when a device looks present.</param>
    /// <param name="open">Opens the real device; null (or an exception) when it does not become ready.</param>
    public static IAudioDevice Choose(string? silenceReason, Func<IAudioDevice?> open)
    {
        if (silenceReason is null)
        {
            try
            {
                if (open() is { } device)
                {
                    Log.Info(RaylibMessage);
                    return device;
                }

                silenceReason = "the playback device did not open";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                silenceReason = $"the native audio library is missing: {e.Message}";
            }
        }

        Log.Info($"Audio: silent ({silenceReason})");
        return new SilentAudioDevice(silenceReason, announceOnFirstSound: false);
    }

    /// <summary>The choice on this machine.</summary>
    public static IAudioDevice Open() => Choose(AudioProbe.FindSilenceReason(), RaylibAudioDevice.TryOpen);
}
