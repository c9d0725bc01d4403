using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Samples;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.LocalizationSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.App.Tests.Support;

/// <summary>Which ads screen a screenshot run of the ads sample shows.</summary>
public enum AdsShot
{
    /// <summary>The simulated interstitial page with its title and three buttons.</summary>
    FullScreen,

    /// <summary>The simulated app-open page with the product name.</summary>
    AppOpen,

    /// <summary>The simulated banner under the sample, and the native panel filled by the simulated service.</summary>
    BannerAndNative,

    /// <summary>The debug access popup with a code typed into its field.</summary>
    DebugPopup,
}

/// <summary>
/// In the ads sample: opens one ads screen, checks in both languages with the window's font that every label of the
/// ads screens fits, and quits in <see cref="language"/> so the host saves that frame.
/// </summary>
public sealed class AdsScreenDirector : Behaviour
{
    public AdsShot shot;

    public string language = "en";

    public static List<string> Faults { get; } = [];

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return null;
        var demo = FindObjectOfType<TestAdsSystem>()!;
        var service = FindObjectOfType<FakeAdsService>()!;
        Show(demo);
        foreach (var each in new[] { language == "en" ? "vi" : "en", language })
        {
            LocalizationManager.SetLanguage(each);
            yield return new WaitForSecondsRealtime(1.5f);
            Faults.AddRange(ScreenTextCheck.Overflowing(Roots(demo, service)).Select(f => each + " " + f));
        }

        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    private void Show(TestAdsSystem demo)
    {
        switch (shot)
        {
            case AdsShot.FullScreen:
                demo.ShowInterstitial();
                break;
            case AdsShot.AppOpen:
                demo.ShowAppOpen();
                break;
            case AdsShot.BannerAndNative:
                demo.ShowBanner();
                demo.ShowNative();
                break;
            default:
                var popup = ViewManager.OpenView(AskPassUI.ViewName)!.GetComponent<AskPassUI>()!;
                popup.inputField!.Text = "blue fox";
                popup.inputField.ActivateInputField();
                break;
        }
    }

    private static IEnumerable<GameObject> Roots(TestAdsSystem demo, FakeAdsService service)
    {
        yield return demo.GameObject;
        foreach (var page in new Behaviour?[] { service.fullScreenUI, service.appOpenUI, service.bannerUI })
        {
            if (page is not null)
            {
                yield return page.GameObject;
            }
        }

        if (ViewManager.FindView(AskPassUI.ViewName, load: false) is { } popup)
        {
            yield return popup.GameObject;
        }
    }
}
