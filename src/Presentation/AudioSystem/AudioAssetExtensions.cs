using Korvu.Engine.Audio;

namespace Korvu.AudioSystem;

/// <summary>Shortcuts that play an asset through <see cref="AudioManager"/>.</summary>
public static class AudioAssetExtensions
{
    /// <inheritdoc cref="AudioManager.Play"/>
    public static AudioSourceController? Play(this AudioAsset? asset) => AudioManager.Play(asset);

    /// <inheritdoc cref="AudioManager.PlayOnAudioSource"/>
    public static void PlayOnAudioSource(this AudioAsset? asset, AudioSource? source) => AudioManager.PlayOnAudioSource(source, asset);
}
