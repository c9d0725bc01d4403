/*
 * Polls the number keys in each update and turns a press into a static SoundManager call, keeping
 * no playback state itself; the checks are independent, so keys pressed in the same frame are
 * handled in order from 1 to 5.
 */
using Korvu.Engine.Input;
using Korvu.Engine.Objects;

namespace Korvu.SoundSystem;

/// <summary>Demonstration keys: 1 plays <see cref="bgMusic"/>, 2 stops, 3 pauses and 4 resumes over 3 s, 5 stops all over 1 s.</summary>
public sealed class TestSoundSystem : Behaviour
{
    public SoundData? bgMusic { get; set; }

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Alpha1))
        {
            // No duration is passed here, unlike the calls below.
            SoundManager.FadePlayBackgroundMusic(bgMusic);
        }

        if (Keyboard.GetKeyDown(Key.Alpha2))
        {
            SoundManager.FadeStopBackgroundMusic(3f);
        }

        if (Keyboard.GetKeyDown(Key.Alpha3))
        {
            SoundManager.FadePauseBackgroundMusic(3f);
        }

        if (Keyboard.GetKeyDown(Key.Alpha4))
        {
            SoundManager.FadeResumeBackgroundMusic(3f);
        }

        if (Keyboard.GetKeyDown(Key.Alpha5))
        {
            SoundManager.FadeStopAllBackgroundMusic(1f);
        }
    }
}
