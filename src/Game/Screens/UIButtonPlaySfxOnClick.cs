using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.SoundSystem;

namespace Korvu.Game.Screens;

/// <summary>Plays a click sound for the button on the same object.</summary>
public sealed class UIButtonPlaySfxOnClick : Behaviour
{
    public SoundData? clickSoundData;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(Play);
        }
    }

    private void Play() => clickSoundData?.PlayUnheld();
}
