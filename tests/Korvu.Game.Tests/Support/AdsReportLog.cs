/*
 * Records what AdsManager reports so that a test can compare it as text or look into the data. The
 * constructor subscribes to a validate and a show stream for each of five ad formats, and Listen
 * turns each report into a payload and a line. Only reports sent after construction are caught, so
 * create it before the ads calls under test, and dispose it to end the subscriptions.
 */
using Korvu.Game.Services;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Support;

/// <summary>Every report of the ads manager's ten streams while it lives, as "validate Rewarded Success scripted/default".</summary>
internal sealed class AdsReportLog : IDisposable
{
    private readonly List<Disposable?> subscriptions = [];

    public AdsReportLog()
    {
        Listen(AdsManager.onAfterValidateAppOpen, "validate", AdsType.AppOpen, d => d.validateResult);
        Listen(AdsManager.onAfterShowAppOpen, "show", AdsType.AppOpen, d => d.showResult);
        Listen(AdsManager.onAfterValidateBanner, "validate", AdsType.Banner, d => d.validateResult);
        Listen(AdsManager.onAfterShowBanner, "show", AdsType.Banner, d => d.showResult);
        Listen(AdsManager.onAfterValidateInterstitial, "validate", AdsType.Interstitial, d => d.validateResult);
        Listen(AdsManager.onAfterShowInterstitial, "show", AdsType.Interstitial, d => d.showResult);
        Listen(AdsManager.onAfterValidateNative, "validate", AdsType.Native, d => d.validateResult);
        Listen(AdsManager.onAfterShowNative, "show", AdsType.Native, d => d.showResult);
        Listen(AdsManager.onAfterValidateRewarded, "validate", AdsType.Rewarded, d => d.validateResult);
        Listen(AdsManager.onAfterShowRewarded, "show", AdsType.Rewarded, d => d.showResult);
    }

    public List<string> Lines { get; } = [];

    /// <summary>
    /// Filled in step with Lines: the payload at an index is the one its line was made from.
    /// </summary>
    public List<AdsEventData> Payloads { get; } = [];

    public void Dispose()
    {
        foreach (var subscription in subscriptions)
        {
            subscription?.Dispose();
        }
    }

    private void Listen<T>(Subject<T> subject, string kind, AdsType format, Func<T, Enum> result)
        where T : AdsEventData =>
        subscriptions.Add(subject.Subscribe(d =>
        {
            Payloads.Add(d);
            // A missing service or placement name is written as "-", so a report with neither ends
            // in "-/-".
            Lines.Add($"{kind} {format} {result(d)} {d.serviceId ?? "-"}/{d.placementName ?? "-"}");
        }));
}
