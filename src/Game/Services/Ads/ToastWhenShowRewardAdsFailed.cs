using Korvu.Engine.Objects;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.ToastSystem;

namespace Korvu.Game.Services;

/// <summary>A short toast when a rewarded ad is not shown for want of a ready ad or because the network failed.</summary>
public sealed class ToastWhenShowRewardAdsFailed : Behaviour
{
    public string message = "Ads not available now, please try again later";

    /// <summary>A text key that replaces <see cref="message"/> in the current language when it has a text.</summary>
    public string? messageKey;

    /// <summary>The text the toast shows now.</summary>
    public string Text => (messageKey is null ? null : LocalizationManager.GetText(messageKey, 0)) ?? message;

    protected override void Start() =>
        AdsManager.onAfterShowRewarded.SubscribeUntilDestroy(
            d =>
            {
                if (d.showResult is RewardedShowResult.NoAdsServiceReady or RewardedShowResult.Failed)
                {
                    ToastMultiple.Show(Text);
                }
            },
            GameObject);
}
