using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.LocalizationSystem;

namespace Korvu.Game.Boot;

/// <summary>The start-up of the boot scene: opens the loading view, then loads the game scene behind it.</summary>
public sealed class BootGame : Behaviour
{
    /// <summary>Keys of the loading hints in the first text group.</summary>
    public static readonly string[] HintKeys = ["loading_hint_1", "loading_hint_2", "loading_hint_3"];

    /// <summary>The transitioner whose view is the loading screen.</summary>
    public SceneTransitioner? sceneTransitioner;

    protected override void Start() => StartCoroutine(BootSequence());

    private IEnumerator BootSequence()
    {
        var transitioner = sceneTransitioner;
        if (!IsAlive(transitioner) || !IsAlive(transitioner.viewAnimAttached))
        {
            Log.Error("Boot Game has no scene transitioner with a loading view; the game scene is not loaded.", this);
            yield break;
        }

        yield return OpenLoadingView(transitioner);
        LoadGameScene(transitioner);
    }

    private static IEnumerator OpenLoadingView(SceneTransitioner transitioner)
    {
        var view = transitioner.viewAnimAttached!;
        view.Open();
        while (!view.IsOpened)
        {
            yield return null;
        }
    }

    private static void LoadGameScene(SceneTransitioner transitioner)
    {
        transitioner.LoadSceneAsync(GameScenes.SandBox);

        // After the load call, which clears the hint; texts come only once a language is loaded.
        if (LocalizationManager.CurrentLanguageId is not null
            && LocalizationManager.GetText(HintKeys[Random.Shared.Next(HintKeys.Length)], 0) is { Length: > 0 } hint)
        {
            transitioner.SetHint(hint);
        }
    }
}
