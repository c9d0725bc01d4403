using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Tests.Shared;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>
/// The raylib device heard through a sound server: what the null sink's monitor records while the engine plays.
/// Without a server these skip, unless KORVU_REQUIRE_SOUND=1 (CI) makes that a failure.
/// </summary>
public sealed class RecordedPlaybackTests
{
    private const float Amplitude = 0.5f;

    /// <summary>The peak heard of a centred tone: the device pans at constant power, √½ of the gain to each side.</summary>
    private static readonly double CentrePeak = Amplitude * Math.Sqrt(0.5);

    [SkippableFact]
    public void A_one_shot_is_heard_once_for_about_its_length()
    {
        using var recording = MonitorRecording.Start();
        using var host = RealHost();
        var steps = new RealTimeSteps(host);
        var source = Speaker();
        steps.Run(0.2);

        source.PlayOneShot(Tone(0.4f));
        steps.Run(0.8);
        var sound = recording.Stop();

        var heard = Assert.Single(sound.Heard());
        Assert.InRange(heard.End - heard.Start, 0.36, 0.44);
        Assert.InRange(sound.Peak(heard.Start, heard.End), CentrePeak * 0.9, CentrePeak * 1.1);
    }

    [SkippableFact]
    public void The_music_parameter_at_minus_6_dB_halves_the_amplitude()
    {
        var mixer = new AudioMixer("Main Mixer");
        var music = mixer.AddGroup("Music");
        mixer.ExposeParameter("Music", music);
        using var recording = MonitorRecording.Start();
        using var host = RealHost();
        var steps = new RealTimeSteps(host);
        var source = Looping(music);

        steps.Run(0.6);
        var full = recording.Now;
        Assert.True(mixer.SetFloat("Music", -6f));
        steps.Run(0.6);
        var half = recording.Now;
        source.Stop();
        var sound = recording.Stop();

        // Spans well inside each level: the device's buffer lags the change by a period or two.
        var before = sound.Rms(full - 0.35, full - 0.05);
        var after = sound.Rms(half - 0.35, half - 0.05);
        Assert.InRange(before, CentrePeak / Math.Sqrt(2) * 0.9, CentrePeak / Math.Sqrt(2) * 1.1);
        Assert.InRange(after / before, 0.5 * 0.9, 0.5 * 1.1);
    }

    public static TheoryData<string> Mutes => ["source", "group", "master volume"];

    [SkippableTheory]
    [MemberData(nameof(Mutes))]
    public void Muting_gives_silence(string what)
    {
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("SFX");
        using var recording = MonitorRecording.Start();
        using var host = RealHost();
        var steps = new RealTimeSteps(host);
        var source = Looping(group);
        steps.Run(0.4);
        var muted = recording.Now;

        switch (what)
        {
            case "source":
                source.Mute = true;
                break;
            case "group":
                group.Mute = true;
                break;
            default:
                host.Runtime.Audio.MasterVolume = 0f;
                break;
        }

        steps.Run(0.6);
        Assert.True(source.IsPlaying, "a muted source keeps playing");
        var end = recording.Now;
        var sound = recording.Stop();

        Assert.True(sound.Rms(muted - 0.3, muted) > 0.1, $"the tone was not heard before the mute: {sound}");
        Assert.True(sound.Rms(muted + 0.25, end) < RecordedSound.SilenceLevel, $"heard after the mute: {sound}");
    }

    [SkippableFact]
    public void The_silent_device_keeps_the_clip_timing_of_the_real_one()
    {
        Sequence silent;
        using (var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / 60f }).Boot())
        {
            silent = Sequence.Play(host, () => host.Step());
        }

        using var recording = MonitorRecording.Start();
        Sequence real;
        double origin;
        using (var host = RealHost())
        {
            var steps = new RealTimeSteps(host);
            steps.Run(0.1);
            origin = recording.Now - host.RealTime.ElapsedSeconds;
            real = Sequence.Play(host, steps.Step);
            steps.Run(0.2);
        }

        var sound = recording.Stop();
        var heard = sound.Heard();
        Assert.True(heard.Count == 2, $"two clips, heard {sound}");

        // Each clip lasts as long on the engine's clock with either device (within a frame of each), and as long heard.
        const double Frame = 1.0 / 60;
        Assert.InRange(real.LengthA, silent.LengthA - Frame, silent.LengthA + Frame);
        Assert.InRange(real.LengthB, silent.LengthB - Frame, silent.LengthB + Frame);
        Assert.InRange(heard[0].End - heard[0].Start, silent.LengthA - 0.05, silent.LengthA + 0.05);
        Assert.InRange(heard[1].End - heard[1].Start, silent.LengthB - 0.05, silent.LengthB + 0.05);

        // Heard when the engine started and ended them: the same gaps, and the first sound out after its start by
        // the device's buffer at most.
        Assert.InRange(heard[1].Start - heard[0].Start, real.StartB - real.StartA - 0.05, real.StartB - real.StartA + 0.05);
        Assert.InRange(heard[1].End - heard[0].Start, real.EndB - real.StartA - 0.05, real.EndB - real.StartA + 0.05);
        Assert.InRange(heard[0].Start - (origin + real.StartA), -0.02, 0.25);
    }

    private static HeadlessHost RealHost()
    {
        var device = RaylibAudioDevice.TryOpen();
        Assert.True(device is not null, "the raylib device did not open on the sound server");
        return new HeadlessHost(new HeadlessOptions { AudioDevice = device }).Boot();
    }

    private static AudioSource Speaker(AudioMixerGroup? group = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.OutputGroup = group;
        return source;
    }

    private static AudioSource Looping(AudioMixerGroup group)
    {
        var source = Speaker(group);
        source.Clip = Tone(0.5f);
        source.Loop = true;
        source.Play();
        return source;
    }

    /// <summary>A 441 Hz sine (a whole number of cycles in any tenth of a second, so a loop joins without a click).</summary>
    private static AudioClip Tone(float seconds)
    {
        const int Rate = 44100;
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Amplitude * MathF.Sin(2f * MathF.PI * 441f * i / Rate);
        }

        return AudioClip.Create("tone", samples, 1, Rate);
    }

    /// <summary>Two clips, the second half a second after the first: when each started and ended on the engine's clock.</summary>
    private sealed record Sequence(double StartA, double StartB, double EndA, double EndB)
    {
        public double LengthA => EndA - StartA;

        public double LengthB => EndB - StartB;

        public static Sequence Play(HeadlessHost host, Action step)
        {
            var a = Speaker();
            var b = Speaker();
            a.PlayOneShot(Tone(0.3f));
            var startA = host.RealTime.ElapsedSeconds;
            double? startB = null, endA = null, endB = null;
            while (endB is null)
            {
                step();
                var now = host.RealTime.ElapsedSeconds;
                endA ??= a.IsPlaying ? null : now;
                if (startB is null && now - startA >= 0.5)
                {
                    b.PlayOneShot(Tone(0.2f));
                    startB = now;
                }
                else if (startB is not null && !b.IsPlaying)
                {
                    endB = now;
                }

                Assert.True(now - startA < 2, "the clips did not end");
            }

            return new Sequence(startA, startB!.Value, endA!.Value, endB.Value);
        }
    }
}
