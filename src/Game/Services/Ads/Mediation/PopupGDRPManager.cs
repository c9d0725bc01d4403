using Korvu.Engine.Logging;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>Stands in for the consent popup until its screen arrives: logged, and answered as accepted at once.</summary>
public static class PopupGDRPManager
{
    public static WaitToken<bool> OpenStatic()
    {
        Log.Warning("Consent: the consent popup is not in this build; accepted");
        return WaitToken<bool>.CreateHasResulted(true);
    }
}
