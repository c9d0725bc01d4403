using Korvu.Game.Services;
using Korvu.RxSystem;

namespace Korvu.Game.Screens;

/// <summary>The one test every rewarded-ad caller makes before granting its reward.</summary>
public static class RewardedResults
{
    /// <summary>True when the ad ran to its end: only then is a reward owed.</summary>
    public static bool IsRewarded(this WaitToken<RewardedShowResult> token) =>
        token.HasResulted && token.Result == RewardedShowResult.Finished;
}
