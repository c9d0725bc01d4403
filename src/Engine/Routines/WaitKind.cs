/*
 * Tells apart, in one byte, what a suspended routine waits for.
 */
namespace Korvu.Engine.Routines;

internal enum WaitKind : byte
{
    NextFrame,
    Frames,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Routine,
    Task,
    Step,
}
