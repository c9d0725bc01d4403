using Korvu.Engine.Logging;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>What the three mediation units share: guarded kit calls, failure logs on the main thread and the revenue event.</summary>
internal static class AppLovinUnitSupport
{
    public const string RevenueEvent = "ad_impression";
    public const string Platform = "AppLovin";
    public const string Currency = "USD";

    /// <summary>Runs a kit call; false (the exception logged) when it throws.</summary>
    public static bool TryCall(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>Posts "{format} failed({code}): {message}" as an error to the main thread.</summary>
    public static void PostFailure(string format, MediationErrorInfo error)
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, error.Code, error.Message);
        KorvuRx.RunAction(() => Log.Error(text));
    }

    /// <summary>The revenue of one impression, straight to the analytics back end.</summary>
    public static void LogRevenue(MediationAdInfo info) =>
        AnalyticsKit.LogEvent(RevenueEvent,
        [
            new KitParameter("ad_platform", Platform),
            new KitParameter("ad_source", info.NetworkName),
            new KitParameter("ad_unit_name", info.AdUnitIdentifier),
            new KitParameter("ad_format", info.AdFormat),
            new KitParameter("value", info.Revenue),
            new KitParameter("currency", Currency),
        ]);
}
