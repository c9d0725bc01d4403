namespace Korvu.Engine.Routines;

/// <summary>Resumes in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitingStep
{
    public override bool keepWaiting => condition();
}
