using Korvu.Engine.Events;

namespace Korvu.Engine.UI;

/// <summary>The persistent click listeners of a <see cref="Button"/>.</summary>
public sealed class ButtonClickedEvent : EngineEvent
{
}
