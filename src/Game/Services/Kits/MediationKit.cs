using Korvu.RxSystem;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The ad mediation kit's start-up as the boot waits on it: it reports its configuration (the callback) and then
/// finishes its token, at once here. Never answers while <see cref="PlatformKits.Answering"/> is off.
/// </summary>
public static class MediationKit
{
    public static WaitToken Initialize(Action? onConfigured)
    {
        var started = new WaitToken();
        if (PlatformKits.Answering)
        {
            onConfigured?.Invoke();
            started.SetResult();
        }

        return started;
    }
}
