namespace Korvu.Engine.Hosting;

/// <summary>What the window or operating system reported since the last frame.</summary>
public enum PlatformEvent
{
    FocusLost,
    FocusGained,
    Minimized,
    Restored,
    CloseRequested,
}
