/*
 * Passes progress reads and activation writes straight to one engine load and caches nothing, so a
 * transitioner polling each frame sees current values.
 */
using Korvu.Engine.Scenes;

namespace Korvu.SceneTransitionerSystem;

/// <summary>The engine's asynchronous load seen as an <see cref="ISceneLoadOperation"/>.</summary>
public sealed class EngineSceneLoad(SceneLoadOperation operation) : ISceneLoadOperation
{
    public SceneLoadOperation Operation { get; } = operation;

    public float Progress => Operation.Progress;

    /// <summary>
    /// LoadSceneRoutine sets this false before its first progress check, so the scene waits at 0.9
    /// until activation is granted.
    /// </summary>
    public bool AllowSceneActivation
    {
        get => Operation.AllowSceneActivation;
        set => Operation.AllowSceneActivation = value;
    }
}
