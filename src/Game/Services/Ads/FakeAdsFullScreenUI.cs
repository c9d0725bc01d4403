using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Services;

/// <summary>
/// The simulated interstitial and rewarded page: a title and three buttons whose press decides the show's result.
/// Each callback fires at most once per show: a press closes the page and takes the callback before calling it.
/// </summary>
public sealed class FakeAdsFullScreenUI : Behaviour
{
    public Button? buttonSkip;
    public Button? buttonFinish;
    public Button? buttonFail;
    public Label? textTitleAds;

    public Action? skip;
    public Action? finish;
    public Action? fail;

    /// <summary>Whether a show still waits for a press.</summary>
    public bool IsWaiting => skip is not null || finish is not null || fail is not null;

    public void Open(string title)
    {
        if (textTitleAds is not null)
        {
            textTitleAds.Text = title;
        }

        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    public void OnSkipClicked() => Press(ref skip);

    public void OnFinishClicked() => Press(ref finish);

    public void OnFailClicked() => Press(ref fail);

    /// <summary>Ends a show that still waits as failed, so a new show can take the page over.</summary>
    public void FailWaitingShow()
    {
        var failed = fail;
        skip = finish = fail = null;
        failed?.Invoke();
    }

    protected override void Awake()
    {
        buttonSkip?.OnClick.AddListener(OnSkipClicked);
        buttonFinish?.OnClick.AddListener(OnFinishClicked);
        buttonFail?.OnClick.AddListener(OnFailClicked);
    }

    private void Press(ref Action? callback)
    {
        Close();
        var taken = callback;
        skip = finish = fail = null;
        taken?.Invoke();
    }
}
