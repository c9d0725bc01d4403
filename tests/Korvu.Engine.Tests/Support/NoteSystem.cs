namespace Korvu.Engine.Tests.Support;

/// <summary>A frame system that only notes when it ticks.</summary>
internal sealed class NoteSystem(string name) : IFrameSystem
{
    public void Tick(EngineRuntime runtime) => Trace.Note(name);
}
