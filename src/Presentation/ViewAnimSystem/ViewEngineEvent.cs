using Korvu.Engine.Events;

namespace Korvu.ViewAnimSystem;

/// <summary>A persistent view event with ordered listeners, each guarded.</summary>
public sealed class ViewEngineEvent : EngineEvent<ViewEventData>
{
}
