using Korvu.Engine.Routines;

namespace Korvu.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 over a few frames while the scene is "loading";
/// it then holds at 0.9 until <see cref="AllowSceneActivation"/> is true, activates at the end of that frame,
/// and reads 1 with <see cref="IsDone"/> once the scene-loaded event was raised. A routine can yield it.
/// </summary>
public sealed class SceneLoadOperation : WaitingStep
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, int loadFrames)
    {
        SceneName = sceneName;
        Mode = mode;
        LoadFrames = Math.Max(1, loadFrames);
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load holds at 0.9; the loading screen sets it when its own animation is done.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread after the scene-loaded event.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public override bool keepWaiting => !IsDone;

    internal int LoadFrames { get; }

    internal int FramesLoaded { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
