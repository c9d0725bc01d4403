/*
 * Builds the simulated ad pages, the native ad panel and the debug access popup with its button,
 * all as UI trees made in code. At load, RegisterAdScreens ties the three ad pages and the popup
 * to resource paths, and their builders are handed over as methods. The native panel and the debug
 * button have no path: a caller builds them directly under a parent it supplies. Each builder
 * stores its widgets in the fields of a component, which carries the behaviour, while the ad pages
 * and the native panel come back inactive and need activating before they show.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.ViewAnimSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>
/// The simulated ad service's pages (full screen, app open, banner), stored under their resource paths; the native
/// ad panel; and the debug access popup "Ask Pass UI" with the button that opens it.
/// </summary>
public static partial class GameScreens
{
    /// <summary>
    /// These constants are text keys for localisation, not the words shown on screen.
    /// </summary>
    public const string FakeSkipKey = "fake_ads_skip";
    public const string FakeFinishKey = "fake_ads_finish";
    public const string FakeFailKey = "fake_ads_fail";
    public const string FakeSuccessKey = "fake_ads_success";
    public const string FakeFailedKey = "fake_ads_failed";
    public const string FakeAppOpenKey = "fake_ads_app_open";
    public const string FakeBannerKey = "fake_ads_banner";
    public const string DebugAccessKey = "debug_access";
    public const string DebugAccessHintKey = "debug_access_hint";
    public const string DebugAccessConfirmKey = "debug_access_confirm";

    /// <summary>
    /// The fourth number is alpha: at 235 of 255 the game still shows faintly behind the
    /// full-screen ad.
    /// </summary>
    public static readonly Color AdBackdrop = new(16, 20, 36, 235);
    public static readonly Color AdMarkColor = new(236, 202, 60);
    public static readonly Color FailColor = new(214, 70, 60);
    public static readonly Color SkipColor = new(120, 130, 156);
    public static readonly Color AppOpenBackground = new(30, 42, 78);
    public static readonly Color Muted = new(120, 124, 140);

    /// <summary>
    /// Sets both the height of the strip and its offset from the bottom edge, so changing it keeps
    /// the strip flush with the screen.
    /// </summary>
    public const float FakeBannerHeight = 150f;

    // Above every game screen and popup: a simulated ad covers the game as a real one would.
    private const int FullScreenAdOrder = 900;
    /// <summary>
    /// Lower than FullScreenAdOrder, so a full-screen or app-open page covers a banner that is
    /// still showing.
    /// </summary>
    private const int BannerAdOrder = 850;

    /// <summary>
    /// The ad paths come from FakeAdsService, which keeps registration and lookup on the same
    /// constants. The popup's path uses the lower-case form of its view name, made without regard
    /// to the system's culture, so a lookup has to spell it in lower case as well.
    /// </summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterAdScreens()
    {
        EngineResources.RegisterBuilder(FakeAdsService.FullScreenPath, BuildFakeFullScreen);
        EngineResources.RegisterBuilder(FakeAdsService.AppOpenPath, BuildFakeAppOpen);
        EngineResources.RegisterBuilder(FakeAdsService.BannerPath, BuildFakeBanner);
        EngineResources.RegisterBuilder(ViewManager.ResourceFolder + "/" + AskPassUI.ViewName.ToLowerInvariant(), BuildAskPassView);
    }

    private static GameObject BuildFakeFullScreen()
    {
        var root = NewCanvas("Fake Ads Full Screen UI", FullScreenAdOrder, template: true);
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = AdBackdrop;
        // Catches taps over the whole screen, so one that misses the buttons does not fall through
        // to the game's UI below.
        backdrop.RaycastTarget = true;
        AddAdBadge(root, new Vector2(0f, 1f), new Vector2(110f, -90f));

        var card = Place(root, "Card", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(920f, 1180f));
        AddPanel(card.GameObject, Panel);
        var ui = root.AddComponent<FakeAdsFullScreenUI>();
        // Gets no text or key here; the label is stored in the component so that the title can be
        // filled in at run time.
        ui.textTitleAds = AddLabel(card.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(820f, 220f), 64f, Ink, outlined: false);
        var picture = Place(card.GameObject, "Picture", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(800f, 450f)).GameObject.AddComponent<Image>();
        picture.Sprite = EngineResources.Load<Sprite>(FakeAdsService.NativeImagePath);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var buttonSize = new Vector2(270f, 140f);
        var bottom = new Vector2(0.5f, 0f);
        // Three buttons 270 wide, centred at -295, 0 and 295, leave gaps of 25 and reach 430 to
        // each side, inside the card's half width of 460. A wider button or a fourth one needs new
        // positions.
        ui.buttonSkip = AddButton(card, "Skip", bottom, new Vector2(-295f, 130f), buttonSize, SkipColor, FakeSkipKey, 52f);
        ui.buttonFinish = AddButton(card, "Finish", bottom, new Vector2(0f, 130f), buttonSize, RetryColor, FakeFinishKey, 52f);
        ui.buttonFail = AddButton(card, "Fail", bottom, new Vector2(295f, 130f), buttonSize, FailColor, FakeFailKey, 52f);
        // Switched off last, after every widget is wired, so the page stays hidden until something
        // activates it.
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildFakeAppOpen()
    {
        var root = NewCanvas("Fake Ads App Open UI", FullScreenAdOrder, template: true);
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = AppOpenBackground;
        backdrop.RaycastTarget = true;
        AddAdBadge(root, new Vector2(0f, 1f), new Vector2(110f, -90f));

        var ui = root.AddComponent<FakeAdsAppOpenUI>();
        AddIcon(root, "Icon", FakeAdsService.NativeMainIconPath, new Vector2(0.5f), new Vector2(0f, 420f), 300f);
        // The name has no text yet and is kept in a field to be filled later, while the "Kind"
        // line below is fixed by its key and needs no field.
        ui.textAppName = AddLabel(root, "App Name", new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(900f, 140f), 88f, Color.White, outlined: true);
        Localize(AddLabel(root, "Kind", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(900f, 100f), 52f, new Color(200, 210, 236), outlined: false), FakeAppOpenKey);

        // AddButton takes a RectTransform where AddLabel takes a GameObject. These buttons sit
        // directly on the canvas root, so its own rect is fetched, and it must exist.
        var rootRect = root.GetComponent<RectTransform>()!;
        var size = new Vector2(400f, 150f);
        // At 400 wide and 220 either side of the centre, the two buttons leave 40 between them.
        ui.buttonSuccess = AddButton(rootRect, "Success", new Vector2(0.5f, 0f), new Vector2(-220f, 300f), size, RetryColor, FakeSuccessKey);
        ui.buttonFailed = AddButton(rootRect, "Failed", new Vector2(0.5f, 0f), new Vector2(220f, 300f), size, FailColor, FakeFailedKey);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildFakeBanner()
    {
        var root = NewCanvas("Fake Ads Banner UI", BannerAdOrder, template: true);
        root.AddComponent<FakeAdsBannerUI>();
        // The anchor is the bottom centre and the strip's middle is raised by half its height: 75
        // for a height of 150, so it covers 0 to 150 above the edge.
        var strip = Place(root, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, FakeBannerHeight / 2f), new Vector2(1080f, FakeBannerHeight));
        var image = strip.GameObject.AddComponent<Image>();
        image.Color = Color.White;

        // The strip lets taps through: a simulated banner is never clicked, and it must not cover the game's buttons.
        image.RaycastTarget = false;
        AddIcon(strip.GameObject, "Icon", FakeAdsService.NativeMainIconPath, new Vector2(0f, 0.5f), new Vector2(100f, 0f), 110f);
        Localize(AddLabel(strip.GameObject, "Text", new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(720f, 110f), 50f, Ink, outlined: false), FakeBannerKey);
        AddAdBadge(strip.GameObject, new Vector2(1f, 0.5f), new Vector2(-90f, 0f));
        root.SetActive(false);
        return root;
    }

    /// <summary>The yellow "AD" mark.</summary>
    private static void AddAdBadge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var mark = Place(parent, "Ad Mark", anchor, position, new Vector2(120f, 70f));
        AddPanel(mark.GameObject, AdMarkColor);
        // The mark's text is assigned directly from AdMark, without a localisation key, so it
        // reads the same in every language.
        AddLabel(mark.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 64f), 44f, Ink, outlined: false).Text = AdMark;
    }

    /// <summary>
    /// A native ad panel under <paramref name="parent"/>: background picture, icon, choices mark, headline, advertiser,
    /// rating, body, store, price and the call-to-action button. Made asleep; the caller wakes it.
    /// </summary>
    public static NativePanel BuildNativePanel(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var rect = Place(parent.GameObject, "Native Panel", anchor, position, new Vector2(940f, 760f));
        // Deactivated before NativePanel is added and its fields are filled, so the panel is never
        // active while half wired.
        rect.GameObject.SetActive(false);
        AddPanel(rect.GameObject, Panel);
        var panel = rect.GameObject.AddComponent<NativePanel>();
        panel.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();

        // Unseen until an ad filled it.
        panel.canvasGroup.Alpha = 0f;

        var go = rect.GameObject;
        var top = new Vector2(0.5f, 1f);
        // Offsets count down from the panel's top edge. This picture is 340 high around -200, so
        // it ends at -370, and the headline starts at -398. Changing its height means moving the
        // rows below it.
        panel.imageMainBg = AddPicture(go, "Main Background", top, new Vector2(0f, -200f), new Vector2(880f, 340f));
        panel.imageChoicesIcon = AddPicture(go, "Choices Icon", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(48f, 48f));
        AddAdBadge(go, new Vector2(0f, 1f), new Vector2(90f, -60f));
        panel.imageMainIcon = AddPicture(go, "Main Icon", top, new Vector2(-360f, -470f), new Vector2(140f, 140f));
        panel.textHeadline = AddNativeText(go, "Headline", new Vector2(60f, -430f), new Vector2(560f, 64f), 48f, Ink);
        panel.textAdvertiser = AddNativeText(go, "Advertiser", new Vector2(60f, -490f), new Vector2(560f, 48f), 34f, Muted);
        panel.textStarRating = AddNativeText(go, "Star Rating", new Vector2(-360f, -580f), new Vector2(140f, 48f), 36f, new Color(214, 150, 20));
        panel.textBody = AddNativeText(go, "Body", new Vector2(60f, -570f), new Vector2(560f, 60f), 36f, Ink);
        panel.textStore = AddNativeText(go, "Store", new Vector2(-300f, -680f), new Vector2(260f, 48f), 32f, Muted);
        panel.textPrice = AddNativeText(go, "Price", new Vector2(-40f, -680f), new Vector2(240f, 48f), 32f, Muted);
        // A null key leaves the button without a localised caption; the label added next serves
        // instead, so its text can change with the ad through textCallToAction.
        var cta = AddButton(rect, "Call To Action", new Vector2(1f, 0f), new Vector2(-190f, 80f), new Vector2(320f, 110f), RetryColor, null);
        panel.textCallToAction = AddLabel(cta.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 90f), 36f, Color.White, outlined: false);
        return panel;
    }

    /// <summary>
    /// Makes an empty picture slot: no sprite is set, and the caller stores the image in the panel
    /// to be filled later. Keeping the aspect ratio lets art of any shape fit the slot undistorted,
    /// and taps pass through it.
    /// </summary>
    private static Image AddPicture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Place(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Fixes the anchor at the parent's top centre, so positions given here have a negative y.
    /// Wrapping is off to keep each text on one line, as the rows sit too close together for a
    /// second one.
    /// </summary>
    private static Label AddNativeText(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = AddLabel(parent, name, new Vector2(0.5f, 1f), position, size, fontSize, color, outlined: false);
        label.WordWrap = false;
        return label;
    }

    /// <summary>The popup that asks for the debug access code; stored as the view "Ask Pass UI".</summary>
    private static GameObject BuildAskPassView()
    {
        // Read when the popup is built: the code value is copied into the component below, so a
        // popup that already exists keeps the value it was built with.
        var settings = AdsSettings.Current;
        var (root, content, view) = NewPopup("Ask Pass UI", 120, new Vector2(860f, 640f), template: true);
        Title(content, DebugAccessKey, LibraryColor);

        var box = Place(content.GameObject, "Input Field", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(720f, 130f));
        var boxImage = AddPanel(box.GameObject, Color.White);
        // The box has to receive pointer hits, as it is the field's target graphic and the surface
        // a user taps to start typing.
        boxImage.RaycastTarget = true;
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = boxImage;
        field.Masked = true;
        // Caps the typed text, so an access code longer than 64 characters could not be entered.
        field.CharacterLimit = 64;
        field.TextComponent = AddLabel(box.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 110f), 56f, Ink, outlined: false);
        // Shares the position and size of the typed text, so the hint stands exactly where the
        // input will appear; both leave 20 at each side of the 720 wide box.
        var placeholder = AddLabel(box.GameObject, "Placeholder", new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 110f), 48f, Muted, outlined: false);
        Localize(placeholder, DebugAccessHintKey);
        field.Placeholder = placeholder;

        var ask = root.AddComponent<AskPassUI>();
        ask.viewAnim = view;
        ask.inputField = field;
        ask.buttonConfirm = AddButton(content, "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 140f), SelectColor, DebugAccessConfirmKey);
        // What reaches the popup is the configured SHA-256 value, so typed text has to be hashed
        // before it can be compared with it.
        ask.accessCodeSha256 = settings.DebugAccessCodeSha256;
        // Assigns the method as a callback without calling it; the debugger opens when the popup
        // invokes it.
        ask.showMediationDebugger = MediationKit.ShowMediationDebugger;
        return root;
    }

    /// <summary>The button that opens "Ask Pass UI"; it hides itself when no access code is configured.</summary>
    public static ButtonShowDebug BuildDebugButton(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var button = AddButton(parent, "Button Show Debug", anchor, position, new Vector2(300f, 110f), LibraryColor, DebugAccessKey, 40f);
        var show = button.GameObject.AddComponent<ButtonShowDebug>();
        // Decided once, when the button is built, from the same setting the popup reads. A later
        // change of the setting does not alter this flag.
        show.accessEnabled = DebugAccessCode.IsConfigured(AdsSettings.Current.DebugAccessCodeSha256);
        return show;
    }
}
