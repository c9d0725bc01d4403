using Korvu.Engine.Routines;

namespace Korvu.RxSystem;

/// <summary>A routine's waiting step that ends the first time a callback variable is invoked.</summary>
public sealed class WaitForActionInvoke : WaitingStep
{
    private volatile bool invoked;

    /// <summary>
    /// Appends this step's handler to <paramref name="action"/> (an empty variable ends up holding the handler
    /// alone). The handler stays: later invocations still call it and change nothing.
    /// </summary>
    public WaitForActionInvoke(ref Action? action)
    {
        action += OnInvoked;
    }

#pragma warning disable IDE1006 // the waiting-step contract's name
    public override bool keepWaiting => !invoked;
#pragma warning restore IDE1006

    private void OnInvoked() => invoked = true;
}
