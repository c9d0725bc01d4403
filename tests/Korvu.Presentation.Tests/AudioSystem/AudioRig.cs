using Korvu.AudioSystem;
using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.AudioSystem;

/// <summary>
/// A booted host stepping a quarter second a frame, the game's mixer ("Music", "SFX", "UI", each exposed under
/// its own name), an audio manager on the content's database, and a log capture.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const float Delta = 0.25f;

    public AudioRig(bool withManager = true)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Delta });
        Logs = new LogCapture();
        Host.Boot();
        Mixer = new AudioMixer("Main Mixer");
        foreach (var name in new[] { "Music", "SFX", "UI" })
        {
            Mixer.ExposeParameter(name, Mixer.AddGroup(name));
        }

        if (withManager)
        {
            Manager = new GameObject("Audio Manager").AddComponent<AudioManager>();
            Manager.audioMixer = Mixer;
        }

        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public AudioMixer Mixer { get; }

    public AudioManager? Manager { get; }

    public static AudioAsset Asset(string clip, float length, long groupId = AudioAsset.NoGroupId) =>
        new() { audioClip = AudioClip.Create(clip, length), audioGroupId = groupId };

    /// <summary>Steps until the unscaled clock reads at least <paramref name="seconds"/>.</summary>
    public void StepUntilTime(float seconds) =>
        Host.RunUntil(() => Korvu.Engine.Timing.Time.Unscaled >= seconds, 1000, $"time {seconds}");

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
