using Korvu.Engine.Events;

namespace Korvu.SceneTransitionerSystem;

/// <summary>A transition hook with the scene name as its argument.</summary>
public sealed class LoadEvent : EngineEvent<string>
{
}
