/*
 * Checks how the audio device is chosen from a probe's reason and a function that opens the real
 * device. A reason means silence without trying to open; with no reason the opener runs, and a
 * null or a missing native library also ends in a silent device. A memory sink, added for the
 * length of a test, shows that the choice is logged in one line.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;

namespace Korvu.Engine.Raylib.Tests;

public sealed class AudioDeviceChoiceTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;

    public AudioDeviceChoiceTests() => sink = Log.AddSink(log);

    /// <summary>
    /// Takes the sink out again, so that later tests do not write into this one's entries.
    /// </summary>
    public void Dispose() => sink.Dispose();

    public static TheoryData<string?, string, string> SilentCases => new()
    {
        // probe's reason, what opening does, the one line logged
        { "no sound server and no playback device found", "unused", "Audio: silent (no sound server and no playback device found)" },
        { "KORVU_AUDIO=off", "unused", "Audio: silent (KORVU_AUDIO=off)" },
        { null, "not ready", "Audio: silent (the playback device did not open)" },
        { null, "no library", "Audio: silent (the native audio library is missing: raylib)" },
    };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void Without_a_device_the_window_runs_silent_and_says_so_once(string? reason, string opening, string line)
    {
        var opened = 0;

        var device = AudioDeviceChoice.Choose(reason, () =>
        {
            opened++;
            // Only "no library" throws; "not ready" returns null, the opener's way of saying that
            // the device did not open.
            return opening == "no library" ? throw new DllNotFoundException("raylib") : null;
        });
        device.Play(AudioClip.Create("a", 1f), 0f, new AudioVoiceSettings(1f, 1f, false));
        // Playing twice shows that a silent device adds no log line per clip.
        device.Play(AudioClip.Create("b", 1f), 0f, new AudioVoiceSettings(1f, 1f, false));

        var silent = Assert.IsType<SilentAudioDevice>(device);
        Assert.False(silent.IsAudible);
        // With a reason given the opener must not be called at all.
        Assert.Equal(reason is null ? 1 : 0, opened);
        Assert.Equal([line], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_device_that_opens_is_used_and_named_once()
    {
        using var real = new SilentAudioDevice("stands in for the real one");

        var device = AudioDeviceChoice.Choose(null, () => real);

        // The device has to be the opener's own instance; its type alone would not tell it from
        // the silent fallback.
        Assert.Same(real, device);
        Assert.Equal([AudioDeviceChoice.RaylibMessage], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_fault_other_than_a_missing_library_is_not_hidden()
    {
        // Only a missing library leads to silence; other exceptions from the opener reach the
        // caller.
        Assert.Throws<InvalidOperationException>(() => AudioDeviceChoice.Choose(null, () => throw new InvalidOperationException("bug")));
    }
}
