using System.Runtime.InteropServices;

namespace Korvu.Engine.Hosting;

/// <summary>
/// Treats SIGTERM, SIGHUP and SIGINT (Ctrl+C) as a window close: the first one cancels the signal's default action
/// and asks the loop to close, so pause(true), quit and the save flushes run and the run ends with its usual exit
/// code. A second one while closing keeps the default action, so a close that hangs can still be ended at once.
/// The handlers run on a thread of their own; they only set a request that the main loop picks up next frame.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly Action requestClose;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    /// <param name="requestClose">Asks the loop to close; called on the signal's thread, so it must be thread-safe.</param>
    public CloseSignals(Action requestClose)
    {
        ArgumentNullException.ThrowIfNull(requestClose);
        this.requestClose = requestClose;
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Where a signal does not exist the platform ends the process its own way.
            }
        }
    }

    /// <summary>True once a signal asked the run to close.</summary>
    public bool Closing => Volatile.Read(ref received) > 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            context.Cancel = true;
            requestClose();
        }
        else
        {
            context.Cancel = false;
        }
    }
}
