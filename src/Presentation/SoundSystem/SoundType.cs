namespace Korvu.SoundSystem;

/// <summary>The three volume channels; each name is also the exposed mixer parameter of that channel.</summary>
public enum SoundType
{
    Music = 0,
    SFX = 1,
    UI = 2,
}
