namespace Korvu.SceneTransitionerSystem;

/// <summary>The persistent hooks of one transitioner; they exist whether or not anything listens.</summary>
public sealed class SceneTransitionerEvent
{
    public LoadEvent onLoadStart = new();

    public LoadEvent onLoadDone = new();

    public LoadEvent onTransitionEnd = new();

    public ProgressEvent onProgressChanged = new();
}
