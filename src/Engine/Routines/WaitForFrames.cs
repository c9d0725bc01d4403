namespace Korvu.Engine.Routines;

/// <summary>Resumes this many frames later (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}
