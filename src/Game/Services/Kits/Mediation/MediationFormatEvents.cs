using Korvu.Engine.Logging;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The events of one ad format of the mediation kit. Every event carries the ad-unit id first; listeners filter
/// on it. Each listener is called on its own, so one that throws is logged and the others still hear the event.
/// </summary>
public sealed class MediationFormatEvents
{
    internal MediationFormatEvents(string format) => Format = format;

    public string Format { get; }

    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;

    public event Action<string, MediationErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;

    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;

    /// <summary>Rewarded ads only: the ad was watched long enough to earn its reward.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? OnAdReceivedRewardEvent;

    /// <summary>Banners only: an expanded banner went back to its strip; the local kit never expands one.</summary>
    public event Action<string, MediationAdInfo>? OnAdCollapsedEvent;

    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    internal void RaiseLoaded(string id, MediationAdInfo info) => Raise(OnAdLoadedEvent, h => h(id, info));

    internal void RaiseLoadFailed(string id, MediationErrorInfo error) => Raise(OnAdLoadFailedEvent, h => h(id, error));

    internal void RaiseDisplayed(string id, MediationAdInfo info) => Raise(OnAdDisplayedEvent, h => h(id, info));

    internal void RaiseDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info) => Raise(OnAdDisplayFailedEvent, h => h(id, error, info));

    internal void RaiseHidden(string id, MediationAdInfo info) => Raise(OnAdHiddenEvent, h => h(id, info));

    internal void RaiseReward(string id, MediationReward reward, MediationAdInfo info) => Raise(OnAdReceivedRewardEvent, h => h(id, reward, info));

    internal void RaiseCollapsed(string id, MediationAdInfo info) => Raise(OnAdCollapsedEvent, h => h(id, info));

    internal void RaiseRevenuePaid(string id, MediationAdInfo info) => Raise(OnAdRevenuePaidEvent, h => h(id, info));

    internal static void Raise<TDelegate>(TDelegate? listeners, Action<TDelegate> call)
        where TDelegate : Delegate
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call((TDelegate)listener);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
