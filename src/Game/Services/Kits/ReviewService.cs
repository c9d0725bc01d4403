using Korvu.Engine.Logging;
using Korvu.RxSystem;

namespace Korvu.Game.Services.Kits;

/// <summary>Why a review request or launch failed; <see cref="NoError"/> when it did not.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    NotAvailable = 1,
    InvalidRequest = 2,
}

/// <summary>The permission to show the review flow once, given by a successful request.</summary>
public sealed class ReviewInfo
{
}

/// <summary>
/// The store's in-app review as this desktop has it: not available, so a request answers
/// <see cref="ReviewErrorCode.NotAvailable"/>, unless the settings file's "review_available" simulates the flow, which is
/// then logged and reported shown. The game never learns whether a review was written.
/// </summary>
public sealed class ReviewService
{
    public const string SimulatedFlowLog = "Review flow shown (simulated)";

    /// <summary>Review information, or the error code with no information.</summary>
    public WaitToken<(ReviewErrorCode Error, ReviewInfo? Info)> RequestReviewFlow() =>
        WaitToken<(ReviewErrorCode, ReviewInfo?)>.CreateHasResulted(
            OnlineSettings.Current.ReviewAvailable ? (ReviewErrorCode.NoError, new ReviewInfo()) : (ReviewErrorCode.NotAvailable, null));

    /// <summary>Shows the flow once for <paramref name="info"/>; finishes with the error code when it could not.</summary>
    public WaitToken<ReviewErrorCode> LaunchReviewFlow(ReviewInfo? info)
    {
        if (info is null)
        {
            return WaitToken<ReviewErrorCode>.CreateHasResulted(ReviewErrorCode.InvalidRequest);
        }

        if (!OnlineSettings.Current.ReviewAvailable)
        {
            return WaitToken<ReviewErrorCode>.CreateHasResulted(ReviewErrorCode.NotAvailable);
        }

        Log.Info(SimulatedFlowLog);
        return WaitToken<ReviewErrorCode>.CreateHasResulted(ReviewErrorCode.NoError);
    }
}
