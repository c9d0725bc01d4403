using Korvu.Engine.Events;

namespace Korvu.SceneTransitionerSystem;

/// <summary>The progress hook of a transition, with the load's progress 0..1 as its argument.</summary>
public sealed class ProgressEvent : EngineEvent<float>
{
}
