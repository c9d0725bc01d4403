using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Services.GdrpSystem;

/// <summary>
/// The consent popup: the terms of service and the privacy policy open in the browser, and the player accepts or
/// declines. Its one answer token is made by the first opening and kept for the run.
/// </summary>
public sealed class PopupGDRPManager : Behaviour
{
    /// <summary>The view's name: it is loaded from "View/popup gdrp".</summary>
    public const string ViewName = "popup gdrp";

    public const string AlreadyShownError = "Popup GDRP đang show rồi";

    public ViewAnim? window;

    public Button? buttonTermOfService;

    public Button? buttonPrivacyPolicy;

    public Button? buttonAccept;

    /// <summary>Refuses: the answer is false, which the caller stores as a refusal.</summary>
    public Button? buttonDecline;

    private static WaitToken<bool>? asking;

    private WaitToken<bool>? acceptWaitToken;

    static PopupGDRPManager() => EngineRuntime.Stopped += static () => asking = null;

    /// <summary>Whether a consent popup is open and waiting for the player's answer.</summary>
    public static bool IsAsking => asking is { IsFinished: false };

    /// <summary>The answer token of the popup in the view manager; a faulted token when the view cannot be found.</summary>
    public static WaitToken<bool> OpenStatic()
    {
        var manager = ViewManager.GetView(ViewName)?.GetComponent<PopupGDRPManager>();
        if (manager is null)
        {
            Log.Error("The consent popup cannot be found: " + ViewName);
            return WaitToken<bool>.CreateFaulted("The consent popup cannot be found");
        }

        return manager.Open();
    }

    /// <summary>Opens the popup and returns its answer token; a second call only logs and returns the same token.</summary>
    public WaitToken<bool> Open()
    {
        if (acceptWaitToken is { } shown)
        {
            Log.Error(AlreadyShownError);
            return shown;
        }

        acceptWaitToken = new WaitToken<bool>();
        asking = acceptWaitToken;
        window?.Open();
        return acceptWaitToken;
    }

    protected override void Awake()
    {
        // This view is a copy of a stored one, which shares its buttons' events: fresh ones hold this copy's listeners only.
        Bind(buttonTermOfService, () => WebPageOpener.Open(OnlineSettings.Current.TermsOfServiceUrl));
        Bind(buttonPrivacyPolicy, () => WebPageOpener.Open(OnlineSettings.Current.PrivacyPolicyUrl));
        Bind(buttonAccept, () => Answer(true));
        Bind(buttonDecline, () => Answer(false));
    }

    private static void Bind(Button? button, Action onClick)
    {
        if (button is not null)
        {
            button.OnClick = new ButtonClickedEvent();
            button.OnClick.AddListener(onClick);
        }
    }

    private void Answer(bool accepted)
    {
        // Only the first press answers; the popup is already closing after it.
        if (acceptWaitToken is { IsFinished: false } token)
        {
            token.SetResult(accepted);
            window?.Close();
        }
    }
}
