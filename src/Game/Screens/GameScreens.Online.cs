using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Services.GdrpSystem;
using Korvu.ViewAnimSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>The popups of the online side: the consent view under "View/popup gdrp".</summary>
public static partial class GameScreens
{
    public const string ConsentTitleKey = "consent_title";
    public const string ConsentTextKey = "consent_text";
    public const string TermsKey = "button_terms";
    public const string PrivacyKey = "button_privacy";
    public const string DeclineKey = "button_decline";

    public static readonly Color LinkColor = new(90, 120, 200);
    public static readonly Color DeclineColor = new(150, 154, 170);

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterOnlinePopups() =>
        EngineResources.RegisterBuilder(ViewManager.ResourceFolder + "/" + PopupGDRPManager.ViewName, BuildConsentView);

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
}
