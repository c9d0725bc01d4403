namespace Korvu.SoundSystem;

/// <summary>Which background-music fade of the <see cref="SoundManager"/> is under way.</summary>
public enum MusicFadeAction
{
    None = 0,
    Play = 1,
    Pause = 2,
    Resume = 3,
}
