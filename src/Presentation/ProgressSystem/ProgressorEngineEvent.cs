using Korvu.Engine.Events;

namespace Korvu.UI.ProgressSystem;

/// <summary>A progressor's change event, carrying the new number.</summary>
public sealed class ProgressorEngineEvent : EngineEvent<float>
{
}
