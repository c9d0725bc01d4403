namespace Korvu.Engine.Routines;

/// <summary>Resumes once this many scaled seconds have passed (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
