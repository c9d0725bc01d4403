namespace Korvu.Engine.Raylib;

/// <summary>The game window cannot open because there is no display; the message says how to run without one.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
