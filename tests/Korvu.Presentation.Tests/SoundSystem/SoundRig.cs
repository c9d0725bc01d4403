/*
 * Builds the surroundings for the SoundManager tests: a headless host, a save database in a folder
 * on disk, a mixer, a small sound database and, if wanted, the manager itself. The constructor
 * registers the resources before boot and then runs one frame, so a test begins with a started
 * manager. Since the save login is static, the rig logs out any earlier session at the start and
 * its own at the end. CloseWindow and ReadFromDisk serve tests that check what reaches the disk
 * when the game quits.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Platform;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;
using Korvu.SoundPlayer;
using Korvu.SoundSystem;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.SoundSystem;

/// <summary>
/// A booted host with the scheduler, the save database on its own data folder, a mixer with "Music", "SFX" and "UI",
/// a sound database "Test" (music "A" at volume 0.8, "B" at 0.6, one-clip "Click", two-clip "Pair") and a manager.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const float Delta = RxHost.Delta;

    /// <summary>
    /// True when the rig made up its own folder, and only then does Dispose delete it. A caller
    /// that passes a folder keeps it, which lets a second rig read what the first one saved.
    /// </summary>
    private readonly bool ownsFolder;
    /// <summary>
    /// Set once CloseWindow has disposed the host, so that Dispose does not do it again.
    /// </summary>
    private bool closed;

    public SoundRig(string? dataFolder = null, bool withManager = true)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "korvu-sound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        // A login left over from an earlier test would otherwise carry over into this rig, which
        // expects its data in its own folder.
        if (SaveGame.IsLoggedIn(SaveGame.DefaultDatabaseId))
        {
            SaveGame.Logout();
        }

        // Starts before the host, so messages logged during boot are captured as well; one volume
        // test looks for such a message.
        Log = new LogCapture();
        Host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = Delta,
            HookAssemblies = [typeof(KorvuRx).Assembly, typeof(SaveGame).Assembly],
            Platform = new PlatformInfo
            {
                DataFolder = DataFolder,
                DeviceId = "sound-device",
                ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork,
            },
        });
        Mixer = new AudioMixer("Main Mixer");
        foreach (var name in new[] { "Music", "SFX", "UI" })
        {
            // Each parameter bears its group's name, so tests can read a level by the name of the
            // sound type.
            Mixer.ExposeParameter(name, Mixer.AddGroup(name));
        }

        var resources = Host.Runtime.Resources;
        // The player loads its mixer from this path, and the manager is given the same object
        // below, so both act on one mixer.
        resources.Register(global::Korvu.SoundPlayer.SoundPlayer.MixerPath, Mixer);
        foreach (var clip in new[] { "a", "b", "click", "pair1", "pair2" })
        {
            // A clip of 60 s lasts 240 frames, so the short fades end long before the clip does.
            resources.Register("Sound/Clips/" + clip, AudioClip.Create(clip, 60f));
        }

        resources.Register(SoundDatabaseLibrary.Folder + "/Test", new SoundDatabase
        {
            Name = "Test",
            Entries =
            [
                Entry("A", 0.8f, "Music", "Sound/Clips/a"),
                Entry("B", 0.6f, "Music", "Sound/Clips/b"),
                Entry("Click", 1f, "UI", "Sound/Clips/click"),
                Entry("Pair", 1f, "SFX", "Sound/Clips/pair1", "Sound/Clips/pair2"),
            ],
        });
        Host.Boot(_ =>
        {
            if (withManager)
            {
                Manager = new GameObject("Sound Manager").AddComponent<SoundManager>();
                Manager.audioMixer = Mixer;
            }
        });
        // Runs the first frame after boot, so the manager has started before the test body begins.
        Host.Step();
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public AudioMixer Mixer { get; }

    public SoundManager? Manager { get; private set; }

    public static SoundData A => new("Test", "A");

    public static SoundData B => new("Test", "B");

    /// <summary>
    /// Fails the test when the parameter is not exposed, instead of returning a level that means
    /// nothing.
    /// </summary>
    public float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out var db));
        return db;
    }

    public void Frames(int count) => Host.StepFrames(count);

    /// <summary>Quits as a window close does and lets the runtime stop, without logging out of the save.</summary>
    public void CloseWindow()
    {
        // The quit request comes first and gets a frame to be handled before the host is disposed.
        Host.Runtime.RequestQuit();
        Host.Step();
        Host.Dispose();
        closed = true;
    }

    /// <summary>The "sound_setting" percent of <paramref name="key"/> as read from disk by a fresh database, or null when absent.</summary>
    public static int? ReadFromDisk(string key)
    {
        var database = new Database(SaveGame.DefaultDatabaseId, StorageServiceProvider.Generate());
        database.OpenDatabase();
        // The finally block closes this second database even if the lookup throws, so its folder
        // is not left in use.
        try
        {
            return database.TryGetChild(SoundSettingData.RootKey, out var root) && root!.TryGetChild(key, out var node)
                ? node!.GetInt(-1)
                : null;
        }
        finally
        {
            database.CloseDatabase();
        }
    }

    /// <summary>
    /// Logs out while the host still exists, unless CloseWindow has already disposed it, when only
    /// the logout remains. The log capture ends after that and the folder goes last, once the save
    /// is closed.
    /// </summary>
    public void Dispose()
    {
        if (!closed)
        {
            if (SaveGame.IsLoggedIn(SaveGame.DefaultDatabaseId))
            {
                SaveGame.Logout();
            }

            Host.Dispose();
        }
        else if (SaveGame.IsLoggedIn(SaveGame.DefaultDatabaseId))
        {
            SaveGame.Logout();
        }

        Log.Dispose();
        if (ownsFolder)
        {
            TryDelete(DataFolder);
        }
    }

    public static void TryDelete(string folder)
    {
        // DirectoryNotFoundException is an IOException too, so a folder that is already gone is
        // accepted; other kinds of exception still reach the caller.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A writer still holds a file; the temp folder is cleaned by the system.
        }
    }

    /// <summary>
    /// Equal volume bounds take the chance out of the volume, so fades have one exact target.
    /// Entries routed to "Music" also loop.
    /// </summary>
    private static SoundEntry Entry(string name, float volume, string output, params string[] clips) => new()
    {
        Name = name,
        Clips = [.. clips],
        VolumeMin = volume,
        VolumeMax = volume,
        Output = output,
        Loop = output == "Music",
    };
}
