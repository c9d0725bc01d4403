using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;

namespace Korvu.SoundPlayer;

/// <summary>
/// Plays sound records on a pool of audio sources kept on its own object, created on first use and kept across
/// scene loads. Sources route to the group of the entry's output in <see cref="Mixer"/>; a sound that ended, or
/// whose source was stopped, returns its source to the pool on the next frame.
/// </summary>
public sealed class SoundPlayer : Behaviour
{
    /// <summary>The mixer asset the player routes through.</summary>
    public const string MixerPath = "Audio/Main Mixer";

    /// <summary>Where records without a database entry (direct clips) are heard.</summary>
    public const string DirectClipOutput = "SFX";

    private static SoundPlayer? instance;

    private readonly List<AudioSource> free = [];
    private readonly List<SoundController> active = [];
    private readonly Stack<SoundController> spentUnheld = new();

    /// <summary>The live player, created when missing.</summary>
    public static SoundPlayer Instance
    {
        get
        {
            if (!Obj.IsAlive(instance))
            {
                var go = new GameObject("Sound Player");
                instance = go.AddComponent<SoundPlayer>();
                DontDestroyOnLoad(go);
            }

            return instance;
        }
    }

    /// <summary>Random source of volumes, pitches and clip choices; tests may seed it.</summary>
    public static Random Random { get; set; } = new();

    /// <summary>The mixer whose groups sources feed; the "Audio/Main Mixer" asset unless set.</summary>
    public AudioMixer? Mixer { get; set; }

    /// <summary>Sounds holding a source.</summary>
    public int ActiveCount => active.Count;

    /// <summary>Idle sources in the pool.</summary>
    public int FreeCount => free.Count;

    /// <summary>
    /// Makes sure <paramref name="sounds"/> sounds can play at once without allocating: the sources and the
    /// controllers of unheld plays are made now (at a load, say) instead of when a crowd first sets them off together.
    /// </summary>
    public void Reserve(int sounds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sounds);
        active.EnsureCapacity(sounds);
        free.EnsureCapacity(sounds);
        while (free.Count + active.Count < sounds)
        {
            free.Add(GameObject.AddComponent<AudioSource>());
        }

        spentUnheld.EnsureCapacity(sounds);
        while (spentUnheld.Count < sounds)
        {
            spentUnheld.Push(SoundController.Spare());
        }
    }

    /// <summary>
    /// Plays <paramref name="record"/>: a random clip of its entry at a random volume and pitch from the entry's
    /// ranges, looping as the entry says, or its direct clip once. Null, with an error log, when the record,
    /// its database, its entry or its clip is missing.
    /// </summary>
    public static SoundController? Play(SoundRecord? record) => PlayRecord(record, unheld: false);

    /// <summary>
    /// As <see cref="Play(SoundRecord?)"/> for a sound nobody stops or follows: no controller is handed out, so the
    /// player reuses its controllers.
    /// </summary>
    public static void PlayUnheld(SoundRecord? record) => PlayRecord(record, unheld: true);

    private static SoundController? PlayRecord(SoundRecord? record, bool unheld)
    {
        if (record is null)
        {
            Log.Error("SoundPlayer: no sound record to play.");
            return null;
        }

        if (record.IsDirectClip)
        {
            var direct = record.Clip;
            if (direct is null)
            {
                Log.Error($"SoundPlayer: the clip '{record.ClipPath}' was not found.");
                return null;
            }

            return Instance.Start(record, null, direct, 1f, 1f, loop: false, DirectClipOutput, unheld);
        }

        var database = SoundDatabaseLibrary.Find(record.DatabaseName);
        if (database is null)
        {
            Log.Error($"SoundPlayer: no sound database named '{record.DatabaseName}' under {SoundDatabaseLibrary.Folder}.");
            return null;
        }

        var entry = database.Find(record.SoundName);
        if (entry is null)
        {
            Log.Error($"SoundPlayer: the sound database '{database.Name}' has no sound '{record.SoundName}'.");
            return null;
        }

        if (entry.Clips.Count == 0)
        {
            Log.Error($"SoundPlayer: the sound '{database.Name}/{entry.Name}' has no clips.");
            return null;
        }

        var path = entry.Clips[entry.Clips.Count == 1 ? 0 : Random.Next(entry.Clips.Count)];
        var clip = string.IsNullOrEmpty(path) ? null : Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            Log.Error($"SoundPlayer: the clip '{path}' of the sound '{database.Name}/{entry.Name}' was not found.");
            return null;
        }

        return Instance.Start(record, entry, clip, entry.GetRandomVolume(Random), entry.GetRandomPitch(Random), entry.Loop, entry.Output, unheld);
    }

    internal static void Release(SoundController controller)
    {
        if (Obj.IsAlive(instance) && instance.active.Remove(controller))
        {
            instance.Return(controller);
        }
        else
        {
            controller.Spend();
        }
    }

    protected override void Awake() => Mixer ??= Resources.Load<AudioMixer>(MixerPath);

    protected override void Update()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var controller = active[i];
            var source = controller.AudioSource;
            if (!source.IsPlaying && !source.IsPaused)
            {
                active.RemoveAt(i);
                Return(controller);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var controller in active)
        {
            controller.Spend();
        }

        active.Clear();
        free.Clear();
        spentUnheld.Clear();
        if (instance == this)
        {
            instance = null;
        }
    }

    private SoundController Start(SoundRecord record, SoundEntry? entry, AudioClip clip, float volume, float pitch, bool loop, string output, bool unheld)
    {
        AudioSource source;
        if (free.Count > 0)
        {
            source = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            source = GameObject.AddComponent<AudioSource>();
        }

        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.OutputGroup = FindGroup(output);
        source.Play();
        SoundController controller;
        if (unheld && spentUnheld.Count > 0)
        {
            controller = spentUnheld.Pop();
            controller.Reuse(source, record, entry, volume);
        }
        else
        {
            controller = new SoundController(source, record, entry, volume, unheld);
        }

        active.Add(controller);
        return controller;
    }

    private AudioMixerGroup? FindGroup(string output)
    {
        if (Mixer is null)
        {
            return null;
        }

        var group = Mixer.FindGroup(output);
        if (group is null)
        {
            Log.Warning($"SoundPlayer: the mixer '{Mixer.Name}' has no group '{output}'; the sound goes to the master.");
        }

        return group;
    }

    private void Return(SoundController controller)
    {
        controller.Spend();
        var source = controller.AudioSource;
        source.Stop();
        source.Clip = null;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.Loop = false;
        source.Mute = false;
        source.PanStereo = 0f;
        source.OutputGroup = null;
        free.Add(source);
        if (controller.Unheld)
        {
            spentUnheld.Push(controller);
        }
    }
}
