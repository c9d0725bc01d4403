/*
 * Sets up what the player tests share: a headless host, registered clips and a "Test" database
 * whose entries each stand for one case, good or broken. Tests start sounds with Play, move time
 * with Host.Step and read messages from Logs; disposing the rig ends the capture and then the
 * host.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.SoundPlayer;
using Korvu.Tests.Shared;
using Player = Korvu.SoundPlayer.SoundPlayer;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.SoundPlayer;

/// <summary>A booted host (0.25 s frames) with a "Test" sound database of registered clips, and a log capture.</summary>
internal sealed class SoundRig : IDisposable
{
    public const float Delta = 0.25f;

    public SoundRig()
    {
        // The generator is static on the player, so each rig seeds it anew and no test depends on
        // the draws of an earlier one.
        Player.Random = new Random(7);
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Delta });
        Host.Boot();
        Resources.Register("Test/Clips/beep", AudioClip.Create("beep", 0.5f));
        Resources.Register("Test/Clips/boop", AudioClip.Create("boop", 0.5f));
        Resources.Register("Test/Clips/song", AudioClip.Create("song", 1f));
        // "Beep" fixes its pitch at 1, so its 0.5 s clip lasts exactly two frames. "Lost" names an
        // unregistered path, "Empty" has no clips and "Nowhere" names a group the mixer does not
        // have.
        Resources.Register($"{SoundDatabaseLibrary.Folder}/Test", new SoundDatabase
        {
            Name = "Test",
            Entries =
            [
                new SoundEntry { Name = "Beep", Clips = ["Test/Clips/beep"], VolumeMin = 0.25f, VolumeMax = 0.5f, PitchMin = 1f, PitchMax = 1f },
                new SoundEntry { Name = "Either", Clips = ["Test/Clips/beep", "Test/Clips/boop"] },
                new SoundEntry { Name = "Song", Clips = ["Test/Clips/song"], Loop = true, Output = "Music", VolumeMin = 0.7f, VolumeMax = 0.7f },
                new SoundEntry { Name = "Click", Clips = ["Test/Clips/beep"], Output = "UI" },
                new SoundEntry { Name = "Lost", Clips = ["Test/Clips/none"] },
                new SoundEntry { Name = "Empty", Clips = [] },
                new SoundEntry { Name = "Nowhere", Clips = ["Test/Clips/beep"], Output = "Radio" },
            ],
        });
        // Created last, so messages logged during boot and registration stay out of the lists that
        // tests compare exactly.
        Logs = new LogCapture();
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    /// <summary>
    /// Throws where the player would return null, so a setup mistake stops the test at the play
    /// itself.
    /// </summary>
    public static SoundController Play(string sound) => Player.Play(new SoundRecord("Test", sound)) ?? throw new InvalidOperationException($"'{sound}' did not play.");

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
