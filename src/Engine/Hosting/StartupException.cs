namespace Korvu.Engine.Hosting;

/// <summary>
/// The run cannot start as asked: an unknown first scene, or a data folder or output path that cannot be used.
/// Its message is one line meant for the user; a host reports it and ends without a stack trace.
/// </summary>
public sealed class StartupException : InvalidOperationException
{
    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
