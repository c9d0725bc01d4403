using System.Collections;
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.RxSystem;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// The ad overlay over the win screen while a rewarded ad runs, and the failure toast when no ad is there, in a real
/// window with no ad service chosen.
/// </summary>
public sealed class AdsOverlayScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvu-ads-shots", Guid.NewGuid().ToString("N"));

    public AdsOverlayScreenshotTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AdsSettings.FileName), """{"service":"none"}""");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claimed_bonus_dims_the_screen_under_a_turning_icon_while_its_ad_runs_or_puts_up_the_toast_without_one(bool adReady)
    {
        var path = GameSceneShot.Shoot(folder, adReady ? "ads_overlay" : "ads_toast", 3, () => new GameObject("Ads Director").AddComponent<Director>().adReady = adReady);
        var image = Raylib.LoadImage(path);
        try
        {
            // The win screen's panel, dimmed by the overlay or left as it is under the toast.
            var panel = ShotPixels.Count(image, 60, 420, 420, 140, c => Near(c, GameScreens.Panel));
            var white = ShotPixels.Count(image, 230, 440, 80, 80, c => c.R > 235 && c.G > 235 && c.B > 235);
            if (adReady)
            {
                Assert.True(panel < 500, $"{panel} pixels of the bright panel under the overlay");
                Assert.True(white > 300, $"only {white} pixels of the turning icon");
            }
            else
            {
                Assert.True(panel > 420 * 140 / 4, $"only {panel} pixels of the panel");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Color c, Korvu.Engine.Rendering.Color e) =>
        Math.Abs(c.R - e.R) <= 10 && Math.Abs(c.G - e.G) <= 10 && Math.Abs(c.B - e.B) <= 10;

    /// <summary>Opens the win screen, claims its bonus and leaves the frame to settle.</summary>
    private sealed class Director : Behaviour
    {
        public bool adReady;

        protected override void Start() => StartCoroutine(Play());

        private IEnumerator Play()
        {
            yield return RunDirector.UntilTapReady();
            if (adReady)
            {
                var service = AdsManager.Instance!.GameObject.AddComponent<EndlessRewarded>();
                AdsManager.Instance.listAdsService.Insert(0, service);
            }

            var controller = UIController.Instance!;
            controller.OnLevelFinished(true, 3, 1234f);
            yield return new WaitForSecondsRealtime(ScreenDirector.Settle);
            controller.LevelWinUI!.GetComponent<LevelWinUI>()!.buttonClaim!.Click();
            yield return new WaitForSecondsRealtime(0.6f);
            Engine.EngineRuntime.RequireCurrent().RequestQuit();
        }
    }

    /// <summary>A rewarded ad always ready whose show does not end while the frame is taken.</summary>
    private sealed class EndlessRewarded : AdsService
    {
        public override List<string> GetListRewardedPlacementName() => [AdsPlacement.defaultName];

        public override bool IsRewardedReady(string placementName) => true;

        public override WaitToken<RewardedShowResult> ShowRewarded(string placementName, Dictionary<object, object>? parameters) => new();
    }
}
