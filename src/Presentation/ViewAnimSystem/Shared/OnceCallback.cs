using Korvu.Engine.Logging;

namespace Korvu.ViewAnimSystem.Shared;

/// <summary>Calls a view's or window's one-shot event callback so that a throwing one is logged and the event goes on.</summary>
internal static class OnceCallback
{
    /// <param name="context">Handed to the log with a thrown exception.</param>
    public static void Invoke<T>(Action<T>? callback, T data, object? context = null)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(data);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
