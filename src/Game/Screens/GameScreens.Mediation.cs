/*
 * Builds the mediation kit's three overlays, each on a canvas of its own: the full-screen ad, the
 * banner strip and the debugger. A caller invokes the builders directly and gets back the
 * component, hidden, with its widgets in fields; activating it and filling in the source, status
 * and unit texts is left to later code. Closing is reported through the onClose callback passed to
 * the ad and debugger builders. The banner is positioned by PlaceMediationBanner, which can be
 * called again to move it between the edges.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Screens;

/// <summary>The mediation kit's panels: the full-screen ad, the banner strip and the debugger, over every other screen.</summary>
public static partial class GameScreens
{
    public const string KitAdBadgeKey = "kit_ad_badge";
    public const string KitInterstitialKey = "kit_ad_interstitial";
    public const string KitRewardedKey = "kit_ad_rewarded";
    public const string KitCreativeKey = "kit_ad_creative";
    public const string KitRewardWaitKey = "kit_ad_reward_wait";
    public const string KitRewardDoneKey = "kit_ad_reward_done";
    public const string KitBannerKey = "kit_ad_banner";
    public const string KitDebuggerKey = "kit_ad_debugger";

    /// <summary>Above the loading view and the toasts: an ad covers whatever the game shows.</summary>
    public const int KitBannerOrder = 30500;
    /// <summary>
    /// The three orders must keep rising: banner 30500, full-screen ad 31000, debugger 31500. That
    /// way an ad covers the banner, and the debugger stays readable above both.
    /// </summary>
    public const int KitFullScreenOrder = 31000;
    public const int KitDebuggerOrder = 31500;

    public const float KitBannerHeight = 170f;

    public static readonly Color KitBackdrop = new(18, 22, 40);
    public static readonly Color KitBadge = new(250, 196, 40);
    public static readonly Color KitCreative = new(70, 130, 220);
    public static readonly Color KitBannerColor = new(236, 240, 250);

    /// <summary>The full-screen ad, hidden; <paramref name="onClose"/> runs when its close button is tapped.</summary>
    public static MediationAdPanel BuildMediationAdPanel(Action onClose)
    {
        var root = NewCanvas("Mediation Ad", KitFullScreenOrder);
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = KitBackdrop;
        backdrop.RaycastTarget = true;
        Badge(root, new Vector2(0f, 1f), new Vector2(110f, -80f));

        var content = Place(root, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(920f, 1400f));
        AddPanel(content.GameObject, Panel);
        var panel = root.AddComponent<MediationAdPanel>();
        // Both titles are built in the same place on the content, so they overlap until one is
        // hidden. The panel holds their objects, not their labels, to switch between interstitial
        // and rewarded.
        panel.titleInterstitial = Title(content, KitInterstitialKey, Ink).GameObject;
        panel.titleRewarded = Title(content, KitRewardedKey, WinColor).GameObject;

        // The fractional anchors place rows by share of the 1400 high content: 0.62 is 868 from
        // the bottom, so this box spans 608 to 1128. The source line at 0.39 is centred on 546 and
        // the reward group at 0.26 spans 254 to 474, clear of the close button, which ends at 190.
        var creative = Place(content.GameObject, "Creative", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(780f, 520f));
        AddPanel(creative.GameObject, KitCreative);
        Localize(AddLabel(creative.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 300f), 72f, Color.White, outlined: true), KitCreativeKey);
        panel.textSource = AddLabel(content.GameObject, "Source", new Vector2(0.5f, 0.39f), Vector2.Zero, new Vector2(820f, 70f), 36f, Ink, outlined: false);

        var reward = Place(content.GameObject, "Reward", new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(820f, 220f));
        // Parent of the countdown and both reward lines, so one switch hides them together when
        // the ad gives no reward.
        panel.groupReward = reward.GameObject;
        panel.textCountdown = AddLabel(reward.GameObject, "Countdown", new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(240f, 110f), 96f, WinColor, outlined: true);
        panel.rewardWaiting = LocalizedLine(reward, "Waiting", KitRewardWaitKey);
        panel.rewardEarned = LocalizedLine(reward, "Earned", KitRewardDoneKey);

        panel.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 140f), CloseColor, CloseKey);
        // The tap just runs the callback; nothing added here hides the panel, so onClose must not
        // be null and has to see to the closing.
        panel.buttonClose.OnClick.AddListener(() => onClose());
        root.SetActive(false);
        return panel;
    }

    /// <summary>The banner strip, hidden; placed at the bottom until <see cref="PlaceMediationBanner"/> moves it.</summary>
    public static MediationBannerStrip BuildMediationBanner()
    {
        var root = NewCanvas("Mediation Banner", KitBannerOrder);
        var strip = Place(root, "Strip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, KitBannerHeight));
        var image = AddPanel(strip.GameObject, KitBannerColor);

        // Taps on the banner stay on the banner.
        image.RaycastTarget = true;
        Badge(strip.GameObject, new Vector2(0f, 0.5f), new Vector2(100f, 0f));
        Localize(AddLabel(strip.GameObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(60f, 28f), new Vector2(820f, 70f), 50f, Ink, outlined: false), KitBannerKey);
        var banner = root.AddComponent<MediationBannerStrip>();
        // Must be set before PlaceMediationBanner runs below, since that method reads the strip
        // from this field.
        banner.strip = strip;
        banner.textSource = AddLabel(strip.GameObject, "Source", new Vector2(0.5f, 0.5f), new Vector2(60f, -42f), new Vector2(820f, 50f), 32f, Ink, outlined: false);
        PlaceMediationBanner(banner, top: false);
        root.SetActive(false);
        return banner;
    }

    /// <summary>Puts the strip along the top or the bottom edge of the window.</summary>
    public static void PlaceMediationBanner(MediationBannerStrip banner, bool top)
    {
        // A null banner is rejected at once with a clear exception. The banner's strip must
        // already be assigned too, as it is used without a check.
        ArgumentNullException.ThrowIfNull(banner);
        var strip = banner.strip!;
        // Equal minimum and maximum anchors pin the strip to a point, so its size stays the same
        // when it moves. The offset of half the height points inward: at the top the anchor is 1
        // and y is -85, at the bottom 0 and 85, so the 170 high strip lies fully inside the
        // window.
        strip.AnchorMin = strip.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
        strip.AnchoredPosition = new Vector2(0f, (top ? -0.5f : 0.5f) * KitBannerHeight);
    }

    /// <summary>The debugger, hidden; <paramref name="onClose"/> runs when its close button is tapped.</summary>
    public static MediationDebuggerPanel BuildMediationDebugger(Action onClose)
    {
        var root = NewCanvas("Mediation Debugger", KitDebuggerOrder);
        var backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        // Keeps taps beside the debugger's panel from reaching the screens under it.
        backdrop.RaycastTarget = true;
        var content = Place(root, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(980f, 1500f));
        AddPanel(content.GameObject, Panel);
        Title(content, KitDebuggerKey, Ink);

        var panel = root.AddComponent<MediationDebuggerPanel>();
        panel.textStatus = AddLabel(content.GameObject, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(900f, 70f), 32f, Ink, outlined: false);
        panel.textUnits = AddLabel(content.GameObject, "Units", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 980f), 34f, Ink, outlined: false);
        // The text area is 980 high, so the list is aligned to the top left to grow downward from
        // a fixed first line; centred text would shift with each added line.
        panel.textUnits.Alignment = TextAlignment.TopLeft;
        panel.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 140f), CloseColor, CloseKey);
        panel.buttonClose.OnClick.AddListener(() => onClose());
        root.SetActive(false);
        return panel;
    }

    /// <summary>The small "ad" mark of every kit ad.</summary>
    private static void Badge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Place(parent, "Badge", anchor, position, new Vector2(150f, 80f));
        AddPanel(badge.GameObject, KitBadge);
        Localize(AddLabel(badge.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 64f), 40f, Ink, outlined: false), KitAdBadgeKey);
    }

    /// <summary>
    /// The position is fixed, so the waiting and earned lines land on the same spot and just one
    /// should be active at a time. The object is returned in place of the label because its text is
    /// settled by the key and callers need only show or hide it.
    /// </summary>
    private static GameObject LocalizedLine(RectTransform parent, string name, string key)
    {
        var label = AddLabel(parent.GameObject, name, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(820f, 90f), 44f, Ink, outlined: false);
        Localize(label, key);
        return label.GameObject;
    }
}
