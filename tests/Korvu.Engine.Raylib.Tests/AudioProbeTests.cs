/*
 * Feeds AudioProbe.FindSilenceReason a made-up machine through lookup delegates, so each row of
 * Machines decides the result without touching the real environment or sound hardware.
 */
namespace Korvu.Engine.Raylib.Tests;

public sealed class AudioProbeTests
{
    /// <summary>
    /// The second row has a control node and a pcm node ending in "c", yet still counts as silent;
    /// one ending in "p" is enough for a device. The "0" row shows the switch is honoured off Linux
    /// too, while the last row expects no reason there even with no evidence.
    /// </summary>
    public static TheoryData<string?, string?, string[], string[], bool, string?> Machines => new()
    {
        // switch, PULSE_SERVER, existing files, /dev/snd, linux, reason fragment (null: a device is expected)
        { null, null, [], [], true, "no sound server" },
        { null, null, [], ["/dev/snd/controlC0", "/dev/snd/pcmC0D0c"], true, "no sound server" },
        { null, null, [], ["/dev/snd/pcmC0D0p"], true, null },
        { null, "tcp:host", [], [], true, null },
        { null, null, ["/run/user/1000/pulse/native"], [], true, null },
        { null, null, ["/run/user/1000/pipewire-0"], [], true, null },
        { "off", null, [], ["/dev/snd/pcmC0D0p"], true, "KORVU_AUDIO=off" },
        { "0", null, [], [], false, "KORVU_AUDIO=0" },
        { null, null, [], [], false, null },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Audio_runs_silent_unless_a_device_is_in_evidence(string? forced, string? pulse, string[] files, string[] snd, bool linux, string? reason)
    {
        var found = AudioProbe.FindSilenceReason(
            name => name switch
            {
                AudioProbe.SwitchVariable => forced,
                "PULSE_SERVER" => pulse,
                "XDG_RUNTIME_DIR" => "/run/user/1000",
                _ => null,
            },
            path => files.Contains(path),
            dir => dir == "/dev/snd" ? snd : [],
            linux);

        // A null result means sound may run, so null has to match exactly, while a reason only
        // needs to contain its fragment.
        if (reason is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(reason, found);
        }
    }
}
