namespace Korvu.SceneTransitionerSystem;

/// <summary>One-shot hooks of one transitioner: each is emptied when its hook fires. Add handlers with +=.</summary>
public sealed class SceneTransitionerEventOnce
{
    public Action<string>? onLoadStart;

    public Action<string>? onLoadDone;

    public Action<string>? onTransitionEnd;

    /// <summary>Runs once, with the first progress value of the next load.</summary>
    public Action<float>? onProgressChanged;
}
