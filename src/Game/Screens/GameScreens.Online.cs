using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.NoInternetSystem;
using Korvu.ViewAnimSystem;
using Korvu.WindowSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>The popups of the online side: the consent view under "View/popup gdrp" and the window "Window/popup no internet".</summary>
public static partial class GameScreens
{
    public const string ConsentTitleKey = "consent_title";
    public const string ConsentTextKey = "consent_text";
    public const string TermsKey = "button_terms";
    public const string PrivacyKey = "button_privacy";
    public const string DeclineKey = "button_decline";
    public const string NoInternetTitleKey = "no_internet_title";
    public const string NoInternetTextKey = "no_internet_text";

    /// <summary>Dots of the no-internet popup's loading wheel.</summary>
    public const int LoadingDots = 8;

    public static readonly Color LinkColor = new(90, 120, 200);
    public static readonly Color DeclineColor = new(150, 154, 170);

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterOnlinePopups()
    {
        EngineResources.RegisterBuilder(ViewManager.ResourceFolder + "/" + PopupGDRPManager.ViewName, BuildConsentView);
        EngineResources.RegisterBuilder(WindowManager.ResourceFolder + "/" + PopupNoInternetManager.WindowName, BuildNoInternetWindow);
    }

    private static GameObject BuildConsentView()
    {
        // Above every game screen: it comes at start-up, before the level.
        var (root, content, view) = NewPopup("Popup GDRP", 90, new Vector2(920f, 1280f), template: true);
        Title(content, ConsentTitleKey, Ink);
        var body = AddLabel(content.GameObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(800f, 440f), 46f, Ink, outlined: false);
        Localize(body, ConsentTextKey);

        var manager = root.AddComponent<PopupGDRPManager>();
        manager.window = view;
        manager.buttonTermOfService = AddButton(content, "Terms", new Vector2(0.5f, 0f), new Vector2(-205f, 600f), new Vector2(390f, 120f), LinkColor, TermsKey, 40f);
        manager.buttonPrivacyPolicy = AddButton(content, "Privacy", new Vector2(0.5f, 0f), new Vector2(205f, 600f), new Vector2(390f, 120f), LinkColor, PrivacyKey, 40f);
        manager.buttonAccept = AddButton(content, "Accept", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(600f, 150f), RetryColor, AcceptKey);
        manager.buttonDecline = AddButton(content, "Decline", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(440f, 120f), DeclineColor, DeclineKey, 48f);
        return root;
    }

    private static GameObject BuildNoInternetWindow()
    {
        var root = NewCanvas("Popup No Internet", 95, template: true);
        root.AddComponent<CanvasGroup>();
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true;
        var content = Place(root, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 820f));
        AddPanel(content.GameObject, Panel).RaycastTarget = true;
        Title(content, NoInternetTitleKey, LoseColor);
        var body = AddLabel(content.GameObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(760f, 240f), 46f, Ink, outlined: false);
        Localize(body, NoInternetTextKey);
        var wheel = Place(content.GameObject, "Loading Icon", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(170f));
        for (var i = 0; i < LoadingDots; i++)
        {
            var dot = Place(wheel.GameObject, "Dot " + i, new Vector2(0.5f), Vector2.Zero, new Vector2(34f));
            AddPanel(dot.GameObject, LinkColor with { A = (byte)(255 - (i * 200 / LoadingDots)) });
        }

        PopupNoInternetManager.TurnIcon(wheel, 0f);

        var manager = root.AddComponent<PopupNoInternetManager>();
        manager.loadingIcon = wheel;
        var anim = root.AddComponent<WindowAnimDOTweenFadeAndScaleUp>();
        anim.Reset();
        anim.SetClosedPose();
        var window = root.AddComponent<Window>();
        window.WindowAnim = anim;
        window.FirstAction = new WindowSystem.FirstAction { when = FirstActionWhen.Start, actionType = FirstActionType.CloseImmediate, fireEvent = false };
        manager.window = window;
        manager.viewWindow = window;
        return root;
    }
}
