namespace Korvu.Engine.Tests.Support;

/// <summary>
/// The event log of one test. Entries read "frame:what"; frame 0 is boot (before the first step).
/// Components note into the current trace so that callbacks run inside AddComponent are caught too.
/// </summary>
internal sealed class Trace : IDisposable
{
    private static Trace? current;

    private Trace()
    {
    }

    public List<string> Events { get; } = [];

    public static Trace Begin() => current = new Trace();

    public static void Note(string what) => current?.Events.Add($"{EngineRuntime.Current?.Clock.FrameCount ?? -1}:{what}");

    public void Clear() => Events.Clear();

    public void Dispose()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
