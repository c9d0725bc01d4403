using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SceneTransitionerSystem;

namespace Korvu.SoundSystem;

/// <summary>Fades the background music out when the next scene transition after this component's creation starts loading.</summary>
public sealed class FadeStopBGMusicWhenSceneLoadStart : Behaviour
{
    public const string NoManagerMessage = "<color=red>Không hoạt động vì BackgroundMusicController chưa có Instance</color>";

    public float fadeDuration { get; set; } = 2f;

    /// <summary>Real seconds between the load start and the fade.</summary>
    public float delay { get; set; }

    protected override void Awake() => SceneTransitionerGlobalEventOnce.onLoadStart += OnLoadStart;

    private void OnLoadStart(string sceneName)
    {
        if (SoundManager.Instance is null)
        {
            Log.Error(NoManagerMessage);
            return;
        }

        SoundManager.FadeStopBackgroundMusic(fadeDuration, delay);
    }
}
