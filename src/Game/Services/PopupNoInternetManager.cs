using Korvu.Engine.Logging;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The popup that holds play while the device has no network. Until the popup screen exists this one is logged
/// and reports itself closed on the next frame, so the level goes on.
/// </summary>
public static class PopupNoInternetManager
{
    public const string OpenedLog = "No internet: the game would wait for the network here";

    /// <summary>Opens the popup; the token finishes when it has closed.</summary>
    public static WaitToken Open()
    {
        Log.Warning(OpenedLog);
        var closed = new WaitToken();
        KorvuRx.RunActionDelay(() => closed.SetResult(), 0.0001f, true);
        return closed;
    }
}
