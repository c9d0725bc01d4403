namespace Korvu.Engine;

/// <summary>The steps of a frame, in the order they run.</summary>
public enum FramePhase
{
    Idle,
    Clocks,
    PlatformEvents,
    FirstFrame,
    FixedSteps,
    Update,
    SyncContext,
    Routines,
    LateUpdate,
    EndOfFrame,
    Destroy,
    Render,
}
