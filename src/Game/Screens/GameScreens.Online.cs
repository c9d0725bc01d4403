/*
 * Builds three popups in code: the consent view, the no-internet window and the rating popup.
 * RegisterOnlinePopups hands the builders of the first two to the resource system under paths
 * taken from their managers, while BuildRatePopup is called directly and returns its ViewAnim. A
 * builder makes the canvas and panel, adds texts and buttons, and stores them in the fields of a
 * manager component on the root. Order counts: the rating popup's fields must be filled before
 * Bind, and the no-internet window makes its frame with NewWindowPopup, then its content, then its
 * Window with AddPopupWindow.
 */
using Korvu.SceneTransitionerSystem;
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

/// <summary>
/// The popups of the online side: the consent view under "View/popup gdrp", the window "Window/popup no internet"
/// and the rating popup over the level.
/// </summary>
public static partial class GameScreens
{
    /// <summary>
    /// These constants are text keys for Title, Localize and AddButton, not the words the player
    /// reads.
    /// </summary>
    public const string ConsentTitleKey = "consent_title";
    public const string ConsentTextKey = "consent_text";
    public const string TermsKey = "button_terms";
    public const string PrivacyKey = "button_privacy";
    public const string DeclineKey = "button_decline";
    public const string NoInternetTitleKey = "no_internet_title";
    public const string NoInternetTextKey = "no_internet_text";
    public const string RateTitleKey = "rate_title";
    public const string RateKey = "button_rate";
    /// <summary>
    /// The two star paths are resource paths, loaded as sprites in BuildRatePopup.
    /// </summary>
    public const string StarSprite = "UI/Sprites/star";
    public const string EmptyStarSprite = "UI/Sprites/star_empty";

    /// <summary>Stars of the rating popup.</summary>
    public const int RateStars = 5;

    public static readonly Color StarColor = new(250, 190, 30);

    /// <summary>Dots of the no-internet popup's loading wheel.</summary>
    public const int LoadingDots = 8;

    public static readonly Color LinkColor = new(90, 120, 200);
    public static readonly Color DeclineColor = new(150, 154, 170);

    /// <summary>
    /// Runs at application load, so the builders are known before a screen asks for either path.
    /// The paths come from the managers' constants, so a changed name there carries over here.
    /// </summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterOnlinePopups()
    {
        EngineResources.RegisterBuilder(ViewManager.ResourceFolder + "/" + PopupGDRPManager.ViewName, BuildConsentView);
        EngineResources.RegisterBuilder(WindowManager.ResourceFolder + "/" + PopupNoInternetManager.WindowName, BuildNoInternetWindow);
    }

    private static GameObject BuildConsentView()
    {
        // It comes at start-up, while the loading view covers the screen: above that and every game screen.
        var (root, content, view) = NewPopup("Popup GDRP", SceneTransitionerTemplates.SortingOrder + 100, new Vector2(920f, 1280f), template: true);
        Title(content, ConsentTitleKey, Ink);
        var body = AddLabel(content.GameObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(800f, 440f), 46f, Ink, outlined: false);
        Localize(body, ConsentTextKey);

        var manager = root.AddComponent<PopupGDRPManager>();
        manager.window = view;
        // The two links share a row: centres at -205 and 205 with a width of 390 cover -400 to -10
        // and 10 to 400. That leaves a gap of 20 and matches the 800 width of the text above, so a
        // wider button needs new centres too.
        manager.buttonTermOfService = AddButton(content, "Terms", new Vector2(0.5f, 0f), new Vector2(-205f, 600f), new Vector2(390f, 120f), LinkColor, TermsKey, 40f);
        manager.buttonPrivacyPolicy = AddButton(content, "Privacy", new Vector2(0.5f, 0f), new Vector2(205f, 600f), new Vector2(390f, 120f), LinkColor, PrivacyKey, 40f);
        manager.buttonAccept = AddButton(content, "Accept", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(600f, 150f), RetryColor, AcceptKey);
        manager.buttonDecline = AddButton(content, "Decline", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(440f, 120f), DeclineColor, DeclineKey, 48f);
        return root;
    }

    private static GameObject BuildNoInternetWindow()
    {
        var (root, content) = NewWindowPopup("Popup No Internet", 95, new Vector2(860f, 820f));
        Title(content, NoInternetTitleKey, LoseColor);
        var body = AddLabel(content.GameObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(760f, 240f), 46f, Ink, outlined: false);
        Localize(body, NoInternetTextKey);
        var wheel = AddLoadingWheel(content.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 190f));

        var manager = root.AddComponent<PopupNoInternetManager>();
        manager.loadingIcon = wheel;
        // The content is finished before the window goes on, and the same Window fills both fields
        // of the manager.
        var window = AddPopupWindow(root);
        manager.window = window;
        manager.viewWindow = window;
        return root;
    }

    /// <summary>A stored popup window's canvas over a backdrop that takes the pointer, with its panel; the window comes last.</summary>
    private static (GameObject Root, RectTransform Content) NewWindowPopup(string name, int order, Vector2 size)
    {
        var root = NewCanvas(name, order, template: true);
        root.AddComponent<CanvasGroup>();
        // The backdrop is made before the content, which keeps it behind the panel, and it fills
        // the root so that presses beside the panel stop here.
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true;
        var content = Place(root, "Content", new Vector2(0.5f), Vector2.Zero, size);
        // The panel takes the pointer as well, so a press on its bare area ends at the panel.
        AddPanel(content.GameObject, Panel).RaycastTarget = true;
        return (root, content);
    }

    /// <summary>The window of a popup made by <see cref="NewWindowPopup"/>, fading and growing in, closed until first opened.</summary>
    private static Window AddPopupWindow(GameObject root)
    {
        var anim = root.AddComponent<WindowAnimDOTweenFadeAndScaleUp>();
        // The animation is put into its closed pose before the Window receives it, so the popup
        // does not start out in its open look.
        anim.Reset();
        anim.SetClosedPose();
        var window = root.AddComponent<Window>();
        window.WindowAnim = anim;
        // At Start the window closes at once and without its event, so listeners do not hear of a
        // close that no player caused.
        window.FirstAction = new WindowSystem.FirstAction { when = FirstActionWhen.Start, actionType = FirstActionType.CloseImmediate, fireEvent = false };
        return window;
    }

    /// <summary>The loading wheel: dots round a ring, fading behind the first, for <see cref="PopupNoInternetManager.TurnIcon"/>.</summary>
    private static RectTransform AddLoadingWheel(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var wheel = Place(parent, "Loading Icon", anchor, position, new Vector2(170f));
        for (var i = 0; i < LoadingDots; i++)
        {
            // The dots are all placed at the wheel's centre; the TurnIcon call after the loop is
            // what spreads them out.
            var dot = Place(wheel.GameObject, "Dot " + i, new Vector2(0.5f), Vector2.Zero, new Vector2(34f));
            // Alpha falls in steps of 25 from 255: dot 1 gets 230 and dot 7 gets 255 - 175 = 80.
            // Because i stays below LoadingDots, less than 200 is taken off and the cast to byte
            // cannot overflow.
            AddPanel(dot.GameObject, LinkColor with { A = (byte)(255 - (i * 200 / LoadingDots)) });
        }

        PopupNoInternetManager.TurnIcon(wheel, 0f);
        return wheel;
    }

    /// <summary>
    /// Fills a PopupRateManager with texts, stars, buttons and overlay, then binds it. The caller
    /// gets the ViewAnim, which is also stored in the manager.
    /// </summary>
    private static ViewAnim BuildRatePopup()
    {
        var (root, content, view) = NewPopup("Popup Rate", 55, new Vector2(900f, 980f));
        Title(content, RateTitleKey, WinColor);
        var popup = root.AddComponent<PopupRateManager>();
        popup.viewAnim = view;
        popup.textDes = AddLabel(content.GameObject, "Description", new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(800f, 160f), 52f, Ink, outlined: false);
        popup.emptyStarSprite = EngineResources.Load<Sprite>(EmptyStarSprite);
        popup.filledStarSprite = EngineResources.Load<Sprite>(StarSprite);
        for (var i = 0; i < RateStars; i++)
        {
            // Centres the row on the panel: with five stars the offsets are -300, -150, 0, 150 and
            // 300, leaving 14 between stars 136 wide. Dividing by 2f keeps an even count centred
            // as well; four stars would start at -225.
            var at = new Vector2((i - ((RateStars - 1) / 2f)) * 150f, 40f);
            var rect = Place(content.GameObject, "Star " + i, new Vector2(0.5f), at, new Vector2(136f));
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = popup.emptyStarSprite;
            image.Color = StarColor;
            image.PreserveAspect = true;
            image.RaycastTarget = true;
            var star = rect.GameObject.AddComponent<Button>();
            star.TargetGraphic = image;
            // Stars are added from left to right, so the index in the list is the star's place in
            // the row.
            popup.listButtonStar.Add(star);
        }

        popup.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(-215f, 130f), new Vector2(380f, 140f), CloseColor, CloseKey);
        popup.buttonRate = AddButton(content, "Rate", new Vector2(0.5f, 0f), new Vector2(215f, 130f), new Vector2(380f, 140f), RetryColor, RateKey);
        // Both buttons start hidden, so the popup first shows its stars without a way to close or
        // send.
        popup.buttonClose.GameObject.SetActive(false);
        popup.buttonRate.GameObject.SetActive(false);

        // Covers the popup while the store's review flow runs, so nothing is pressed twice.
        var overlay = Stretch(content.GameObject, "Overlay Loading");
        var shade = overlay.GameObject.AddComponent<Image>();
        shade.Color = Backdrop;
        shade.RaycastTarget = true;
        // The overlay is built after the stars and buttons, so it lies over them, and its wheel is
        // centred on the panel.
        AddLoadingWheel(overlay.GameObject, new Vector2(0.5f), Vector2.Zero);
        overlay.GameObject.SetActive(false);
        popup.overlayLoading = overlay.GameObject;
        // Bind comes last because the buttons, the star list and the overlay are assigned above;
        // anything added later would be missing when it runs.
        popup.Bind();
        return view;
    }
}
