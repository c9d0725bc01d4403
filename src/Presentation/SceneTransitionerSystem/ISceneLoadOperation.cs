namespace Korvu.SceneTransitionerSystem;

/// <summary>What a transitioner reads and sets on a running scene load.</summary>
public interface ISceneLoadOperation
{
    /// <summary>0 to 0.9 while loading; it holds at 0.9 until activation is allowed and reads 1 once the scene is active.</summary>
    float Progress { get; }

    bool AllowSceneActivation { get; set; }
}
