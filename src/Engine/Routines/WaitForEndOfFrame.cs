namespace Korvu.Engine.Routines;

/// <summary>Resumes at the end of the current frame, after late callbacks and before destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
