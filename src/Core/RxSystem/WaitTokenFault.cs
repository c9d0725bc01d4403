using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text;
using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>The fault text and the result-getter errors, shared by the current and the older wait tokens.</summary>
internal static class WaitTokenFault
{
    /// <summary>The fault as up to three lines; null (logged) when the token is unfinished or did not fault.</summary>
    public static string? ToText(bool isFinished, bool isFaulted, long? errorCode, string? errorMessage, Exception? exception)
    {
        if (!isFinished)
        {
            Log.Error("Cannot get fault string because wait token is not finished");
            return null;
        }

        if (!isFaulted)
        {
            Log.Error("Cannot get fault string because wait token is not fault");
            return null;
        }

        return Text(errorCode, errorMessage, exception);
    }

    /// <summary>Code, message and exception, each present one on its own line ended by a line break.</summary>
    public static string Text(long? errorCode, string? errorMessage, Exception? exception)
    {
        var text = new StringBuilder();
        if (errorCode is { } code)
        {
            text.Append("Error Code: ").Append(code.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        if (errorMessage is not null)
        {
            text.Append("Error Message: ").Append(errorMessage).Append('\n');
        }

        if (exception is not null)
        {
            text.Append("Exception: ").Append(exception).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Throws what a result getter raises for an unfinished, canceled or faulted token.</summary>
    public static void ThrowIfNoResult(bool isFinished, bool isCanceled, bool isFaulted, Exception? faultException)
    {
        if (!isFinished)
        {
            throw new InvalidOperationException("WaitToken is not finished. Please wait!");
        }

        if (isCanceled)
        {
            throw new OperationCanceledException("No result because was canceled");
        }

        if (isFaulted)
        {
            ExceptionDispatchInfo.Throw(faultException!);
        }
    }
}
