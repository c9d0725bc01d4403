namespace Korvu.RxSystem;

/// <summary>Runs an action on the first <see cref="Dispose"/>; later calls do nothing.</summary>
public sealed class DisposableAction : Disposable
{
    private Action? action;

    public DisposableAction(Action? action) => this.action = action;

    public void Dispose()
    {
        // Forgotten before it runs, so two threads disposing at once still run it once.
        Interlocked.Exchange(ref action, null)?.Invoke();
    }
}
