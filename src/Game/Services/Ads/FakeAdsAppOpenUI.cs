using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Services;

/// <summary>The simulated app-open page: the application's name and two buttons, success or failed.</summary>
public sealed class FakeAdsAppOpenUI : Behaviour
{
    public Label? textAppName;
    public Button? buttonSuccess;
    public Button? buttonFailed;

    public Action? success;
    public Action? failed;

    /// <summary>Whether a show still waits for a press.</summary>
    public bool IsWaiting => success is not null || failed is not null;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void OnSuccessClicked() => Press(ref success);

    public void OnFailedClicked() => Press(ref failed);

    /// <summary>Ends a show that still waits as failed, so a new show can take the page over.</summary>
    public void FailWaitingShow()
    {
        var taken = failed;
        success = failed = null;
        taken?.Invoke();
    }

    protected override void Awake()
    {
        buttonSuccess?.OnClick.AddListener(OnSuccessClicked);
        buttonFailed?.OnClick.AddListener(OnFailedClicked);
    }

    protected override void Start()
    {
        if (textAppName is not null)
        {
            textAppName.Text = Application.ProductName;
        }
    }

    private void Press(ref Action? callback)
    {
        Close();
        var taken = callback;
        success = failed = null;
        taken?.Invoke();
    }
}
