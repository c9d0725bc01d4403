namespace Korvu.Engine.Routines;

/// <summary>
/// A step a routine can yield: the engine polls <see cref="keepWaiting"/> once a frame, from the frame after
/// the yield, and resumes the routine in the first frame it reads false.
/// </summary>
public abstract class WaitingStep
{
#pragma warning disable IDE1006 // the name is part of the contract the layers above derive from
    public virtual bool keepWaiting => false;
#pragma warning restore IDE1006
}
