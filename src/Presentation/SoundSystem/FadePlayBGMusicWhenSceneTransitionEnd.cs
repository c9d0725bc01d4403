using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SceneTransitionerSystem;

namespace Korvu.SoundSystem;

/// <summary>Fades <see cref="soundData"/> in as background music when the next scene transition after this component's creation ends.</summary>
public sealed class FadePlayBGMusicWhenSceneTransitionEnd : Behaviour
{
    public const string NoManagerMessage = "<color=red>Không hoạt động vì SoundManager chưa có Instance";

    public float fadeDuration { get; set; } = 2f;

    /// <summary>Real seconds between the transition end and the fade.</summary>
    public float delay { get; set; }

    public SoundData? soundData { get; set; }

    protected override void Awake() => SceneTransitionerGlobalEventOnce.onTransitionEnd += OnTransitionEnd;

    private void OnTransitionEnd(string sceneName)
    {
        if (SoundManager.Instance is null)
        {
            Log.Error(NoManagerMessage);
            return;
        }

        SoundManager.FadePlayBackgroundMusic(soundData, fadeDuration, delay);
    }
}
