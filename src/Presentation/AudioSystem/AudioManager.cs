using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;

namespace Korvu.AudioSystem;

/// <summary>
/// Plays <see cref="AudioAsset"/>s on pooled controllers or on a caller's source, routes them through the groups
/// of <see cref="audioDatabase"/>, and converts the exposed mixer levels of <see cref="audioMixer"/> to 0..1
/// volumes and back. One instance, kept across scene loads; it drives the pool's trim every frame. Without a
/// database of its own it takes the first one under "Korvu"; without a mixer, the first one registered under "Audio".
/// </summary>
public sealed class AudioManager : SingleInstance<AudioManager>
{
    /// <summary>The level of volume 0+: anything at or below it reads as 0.</summary>
    public const float LowestVolumeDb = -30f;

    /// <summary>The level of volume 1.</summary>
    public const float HighestVolumeDb = 0f;

    /// <summary>The level set for volume 0.</summary>
    public const float MuteVolumeDb = -80f;

    /// <summary>Where settings assets are looked for.</summary>
    public const string SettingsFolder = "Korvu";

    /// <summary>Where the game's mixer is looked for.</summary>
    public const string MixerFolder = "Audio";

    public AudioDatabase? audioDatabase;

    public AudioMixer? audioMixer;

    public AudioDatabase? AudioDatabase => audioDatabase;

    protected override bool SurvivesSceneLoads => true;

    /// <summary>Plays <paramref name="asset"/> once on a pooled controller, which goes back to the pool when the clip ends; null when it cannot play.</summary>
    public static AudioSourceController? Play(AudioAsset? asset)
    {
        if (!CanPlay(asset))
        {
            return null;
        }

        var clip = asset.AudioClip!;
        var controller = AudioSourcePool.GetSource();
        controller.GameObject.Name = "[ASC] " + clip.Name;
        controller.AudioClip = clip;
        controller.OutputAudioMixerGroup = GetAudioMixerGroup(asset.AudioGroupId);
        controller.Play();
        return controller;
    }

    /// <summary>Plays <paramref name="asset"/> on the caller's <paramref name="source"/>, through the asset's group.</summary>
    public static void PlayOnAudioSource(AudioSource? source, AudioAsset? asset)
    {
        if (!CanPlay(asset))
        {
            return;
        }

        if (!Obj.IsAlive(source))
        {
            Log.Error("Cannot play because audio source is empty!");
            return;
        }

        source.Stop();
        source.Clip = asset.AudioClip;
        source.OutputGroup = GetAudioMixerGroup(asset.AudioGroupId);
        source.Play();
    }

    public static AudioGroup? GetAudioGroup(AudioAsset? asset) => asset is null ? null : GetAudioGroup(asset.AudioGroupId);

    /// <summary>The group of <paramref name="id"/> in the instance's database; null without an error for <see cref="AudioAsset.NoGroupId"/>.</summary>
    public static AudioGroup? GetAudioGroup(long id)
    {
        if (id == AudioAsset.NoGroupId)
        {
            return null;
        }

        var manager = Instance;
        var database = manager?.audioDatabase;
        if (database is null)
        {
            Log.Error("Cannot find audio group with id: " + id);
            return null;
        }

        if (!ReferenceEquals(database.BoundMixer, manager!.audioMixer))
        {
            database.BindMixer(manager.audioMixer);
        }

        return database.GetAudioGroup(id);
    }

    public static AudioMixerGroup? GetAudioMixerGroup(AudioAsset? asset) => asset is null ? null : GetAudioMixerGroup(asset.AudioGroupId);

    public static AudioMixerGroup? GetAudioMixerGroup(long id) => GetAudioGroup(id)?.AudioMixerGroup;

    /// <summary>The exposed level <paramref name="parameterName"/> as 0..1; 1, with an error, when it cannot be read.</summary>
    public static float GetVolume(string parameterName)
    {
        var mixer = Instance?.audioMixer;
        if (mixer is null || !mixer.GetFloat(parameterName, out var level))
        {
            Log.Error("Cannot getFloat audio mixer group with name: " + parameterName);
            return 1f;
        }

        if (level <= LowestVolumeDb)
        {
            return 0f;
        }

        return (Math.Clamp(level, LowestVolumeDb, HighestVolumeDb) - LowestVolumeDb) / (HighestVolumeDb - LowestVolumeDb);
    }

    /// <summary>Sets the exposed level <paramref name="parameterName"/> from a 0..1 volume: linear from -30 dB to 0 dB, and -80 dB at 0.</summary>
    public static void SetVolume(string parameterName, float volume)
    {
        var mixer = Instance?.audioMixer;
        if (mixer is null)
        {
            return;
        }

        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        var level = v > 0f ? LowestVolumeDb + ((HighestVolumeDb - LowestVolumeDb) * v) : MuteVolumeDb;
        mixer.SetFloat(parameterName, level);
    }

    /// <summary>False, with an error, for a missing asset or clip.</summary>
    public static bool CanPlay([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AudioAsset? asset)
    {
        if (asset is null)
        {
            Log.Error("Cannot play because audio asset is empty!");
            return false;
        }

        if (asset.AudioClip is null)
        {
            Log.Error("Cannot play because audio clip is empty!");
            return false;
        }

        return true;
    }

    protected override void OnInstanceAwake()
    {
        audioDatabase ??= Resources.FindFirstOfType<AudioDatabase>(SettingsFolder);
        audioMixer ??= Resources.FindFirstOfType<AudioMixer>(MixerFolder);
    }

    protected override void Update() => AudioSourcePool.Tick();
}
