using Korvu.Engine.Input;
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

    /// <summary>Feeds a key to the demonstration by hand, as the frame's keyboard check does.</summary>
    public void OnKey(char key)
    {
        if (key == '0')
        {
            AudioManager.Play(importantClick);
        }
    }

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Alpha0))
        {
            OnKey('0');
        }
    }
}
