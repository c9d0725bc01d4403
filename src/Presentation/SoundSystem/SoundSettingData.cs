using Korvu.SaveGameSystem;

namespace Korvu.SoundSystem;

/// <summary>
/// The saved volumes: the node "sound_setting" of the default save database with one percent integer per
/// channel (100 when absent). Writes truncate toward zero, so 0.999 is kept as 99.
/// </summary>
public static class SoundSettingData
{
    public const string RootKey = "sound_setting";
    public const string MusicVolumeKey = "music_volume";
    public const string SfxVolumeKey = "sfx_volume";
    public const string UiVolumeKey = "ui_volume";

    /// <summary>The percent read for a channel never saved.</summary>
    public const int DefaultPercent = 100;

    /// <summary>The "sound_setting" node, created when missing.</summary>
    public static SGNode GetRootNode() => SaveGame.Default[RootKey]!;

    public static float GetMusicVolume() => Read(MusicVolumeKey);

    public static float GetSfxVolume() => Read(SfxVolumeKey);

    public static float GetUiVolume() => Read(UiVolumeKey);

    public static void SetMusicVolume(float volume) => Write(MusicVolumeKey, volume);

    public static void SetSfxVolume(float volume) => Write(SfxVolumeKey, volume);

    public static void SetUiVolume(float volume) => Write(UiVolumeKey, volume);

    /// <summary>The stored percent of a 0..1 volume: times 100, clamped to 0..100, truncated toward zero (NaN is 0).</summary>
    public static int ToPercent(float volume)
    {
        if (float.IsNaN(volume))
        {
            return 0;
        }

        return (int)Math.Clamp(volume * 100f, 0f, 100f);
    }

    // A read leaves the record as it is: only writes create the child.
    private static float Read(string key) =>
        (GetRootNode().TryGetChild(key, out var node) && node is not null ? node.GetInt(DefaultPercent) : DefaultPercent) / 100f;

    private static void Write(string key, float volume) => GetRootNode()[key]!.SetInt(ToPercent(volume));
}
