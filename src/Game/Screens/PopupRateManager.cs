using System.Collections;
using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.LocalizationSystem;
using Korvu.ToastSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The state of the review request made when the rating popup opens.</summary>
public enum ReviewRequestState
{
    Requesting = 0,
    Failed = 1,
    Success = 2,
}

/// <summary>
/// The rating popup: the player picks one to five stars; five start the store's review flow and, once the flow has
/// run, pay the reward with the coin fly; fewer just close it. Every opening counts, which makes it a one-time popup.
/// </summary>
public sealed class PopupRateManager : Behaviour
{
    public const string InitLog = "Init review manager";
    public const string RatePromptKey = "rate_prompt";
    public const string ConnectionErrorKey = "rate_connection_error";
    public const string Where = "popup_rate";
    public const string Reason = "rate_5_stars";

    /// <summary>Seconds of real time before the close button shows.</summary>
    public const float CloseButtonDelay = 2f;

    /// <summary>Seconds of real time the coins fly before the popup closes.</summary>
    public const float CloseAfterPay = 0.2f;

    public ViewAnim? viewAnim;
    public GameObject? overlayLoading;
    public Button? buttonRate;
    public Button? buttonClose;
    public List<Button> listButtonStar = [];
    public Label? textDes;
    public Sprite? emptyStarSprite;
    public Sprite? filledStarSprite;

    private ReviewService? reviewManager;
    private ReviewInfo? reviewInfo;
    private Coroutine? closeButtonRoutine;
    private bool reviewing;

    public int starCount { get; private set; }

    public ReviewRequestState reviewRequestState { get; private set; }

    /// <summary>Hooks the view's opening and the buttons; the copy's events are its own.</summary>
    public void Bind()
    {
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => OnViewOpen());
        buttonRate?.OnClick.AddListener(OnRateClicked);
        buttonClose?.OnClick.AddListener(() => viewAnim?.Close());
        foreach (var star in listButtonStar)
        {
            star.OnClick.AddListener(() => OnStarClicked(star));
        }

        LocalizationManager.ListenOnLanguageChanged(ShowPrompt);
    }

    /// <summary>The popup's text for the reward, which is read afresh at every use.</summary>
    public static string Prompt(int reward) =>
        string.Format(CultureInfo.InvariantCulture, GameScreens.Text(RatePromptKey), CoinFlight.Format(reward));

    private void OnViewOpen()
    {
        Log.Info(InitLog);
        reviewManager = new ReviewService();
        StartCoroutine(RequestReviewRoutine(reviewManager));
        buttonClose?.GameObject.SetActive(false);
        buttonRate?.GameObject.SetActive(false);
        SetPrompt();
        RateGameUserData.IncreaseOpenCount();
        if (closeButtonRoutine is not null)
        {
            StopCoroutine(closeButtonRoutine);
        }

        closeButtonRoutine = StartCoroutine(ShowCloseButtonLater());
    }

    protected override void OnDestroy() => LocalizationManager.UnListenOnLanguageChanged(ShowPrompt);

    // A language chosen while the popup shows rewrites its text.
    private void ShowPrompt()
    {
        if (viewAnim is { IsClosed: false })
        {
            SetPrompt();
        }
    }

    private void SetPrompt()
    {
        if (textDes is not null)
        {
            textDes.Text = Prompt(GameConfigLibrary.GetCoinRate5Stars());
        }
    }

    private IEnumerator ShowCloseButtonLater()
    {
        yield return new WaitForSecondsRealtime(CloseButtonDelay);
        buttonClose?.GameObject.SetActive(true);
        closeButtonRoutine = null;
    }

    private IEnumerator RequestReviewRoutine(ReviewService service)
    {
        var request = service.RequestReviewFlow();
        reviewRequestState = ReviewRequestState.Requesting;
        yield return request;
        var (error, info) = request.HasResulted ? request.Result : (ReviewErrorCode.InvalidRequest, null);
        if (error != ReviewErrorCode.NoError)
        {
            reviewRequestState = ReviewRequestState.Failed;
            Log.Error("request review error: " + error);
            yield break;
        }

        reviewRequestState = ReviewRequestState.Success;
        reviewInfo = info;
    }

    private void OnStarClicked(Button star)
    {
        var k = listButtonStar.IndexOf(star);
        for (var i = 0; i < listButtonStar.Count; i++)
        {
            if (listButtonStar[i].TargetGraphic is Image image)
            {
                image.Sprite = i <= k ? filledStarSprite : emptyStarSprite;
            }
        }

        starCount = k + 1;
        buttonRate?.GameObject.SetActive(true);
    }

    private void OnRateClicked()
    {
        if (reviewing)
        {
            return;
        }

        if (starCount > 4)
        {
            StartCoroutine(ReviewRoutine());
        }
        else
        {
            viewAnim?.Close();
        }
    }

    private IEnumerator ReviewRoutine()
    {
        reviewing = true;
        overlayLoading?.SetActive(true);
        yield return new WaitWhile(() => reviewRequestState == ReviewRequestState.Requesting);
        if (reviewRequestState == ReviewRequestState.Failed || reviewManager is null)
        {
            ToastMultiple.Show(GameScreens.Text(ConnectionErrorKey));
            EndReview();
            yield break;
        }

        var launch = reviewManager.LaunchReviewFlow(reviewInfo);
        yield return launch;
        reviewInfo = null;
        var error = launch.HasResulted ? launch.Result : ReviewErrorCode.InvalidRequest;
        if (error != ReviewErrorCode.NoError)
        {
            Log.Error("launch review error: " + error);
            EndReview();
            yield break;
        }

        EndReview();

        // Paid before the coins fly: closing the game meanwhile cannot lose the reward.
        var reward = GameConfigLibrary.GetCoinRate5Stars();
        var before = (float)MoneyManager.Coin.Balance;
        MoneyManager.Coin.Increase(reward, Where, Reason);
        UIController.Instance?.DoCoinFly(before, before + reward, false);
        yield return new WaitForSecondsRealtime(CloseAfterPay);
        viewAnim?.Close();
    }

    private void EndReview()
    {
        overlayLoading?.SetActive(false);
        reviewing = false;
    }
}
