using Korvu.Engine.Objects;

namespace Korvu.AudioSystem;

/// <summary>Demonstration: the key '0' plays <see cref="importantClick"/> on a pooled source.</summary>
public sealed class TestAudioSystem : Behaviour
{
    public AudioAsset? importantClick;

    public AudioAsset? normalClick;

    public float musicVolume = 1f;

    public float sfxVolume = 1f;

    public float uiVolume = 1f;

    /// <summary>Feeds a key press to the demonstration (the engine's input has no keyboard; a host forwards keys here).</summary>
    public void OnKey(char key)
    {
        if (key == '0')
        {
            AudioManager.Play(importantClick);
        }
    }
}
