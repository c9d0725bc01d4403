namespace Korvu.Engine.Routines;

/// <summary>Resumes in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitingStep
{
    public override bool keepWaiting => !condition();
}
