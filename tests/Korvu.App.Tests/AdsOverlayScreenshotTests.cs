using System.Collections;
using Korvu.App.Tests.Support;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.RxSystem;
using Korvu.ToastSystem;
using Raylib_cs;

namespace Korvu.App.Tests;

/// <summary>
/// The ad overlay over the win screen while a rewarded ad runs, and the failure toast when no ad is there, in a real
/// window with no ad service chosen.
/// </summary>
public sealed class AdsOverlayScreenshotTests : IDisposable
{
    private readonly TempFolder folder = new("korvu-ads-shots");

    public AdsOverlayScreenshotTests()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, AdsSettings.FileName), """{"service":"none"}""");
    }

    public void Dispose() => folder.Dispose();

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claimed_bonus_dims_the_screen_under_a_turning_icon_while_its_ad_runs_or_puts_up_the_toast_without_one(bool adReady)
    {
        var path = GameSceneShot.Shoot(folder.Path, adReady ? "ads_overlay" : "ads_toast", 3, () => new GameObject("Ads Director").AddComponent<Director>().adReady = adReady);
        var image = Raylib.LoadImage(path);
        try
        {
            // The win screen's panel, dimmed by the overlay or left as it is under the toast.
            var panel = ShotPixels.Count(image, 60, 420, 420, 140, c => ShotPixels.Near(c, GameScreens.Panel));
            var dimmed = ShotPixels.Count(image, 60, 420, 420, 140, c => ShotPixels.Near(c, ShotPixels.Over(GameScreens.AdsOverlayDim, GameScreens.Panel)));
            var white = ShotPixels.Count(image, 230, 440, 80, 80, c => c.R > 235 && c.G > 235 && c.B > 235);

            // The toast's dark strip over the panel, across the claim button's lower edge.
            var toast = ShotPixels.Count(image, 45, 645, 450, 55, c => ShotPixels.Near(c, ShotPixels.Over(ToastDefaults.BackgroundColor, GameScreens.Panel)));
            if (adReady)
            {
                Assert.True(panel < 500, $"{panel} pixels of the bright panel under the overlay");
                Assert.True(dimmed > 420 * 140 / 4, $"only {dimmed} pixels of the dimmed panel");
                Assert.True(white > 300, $"only {white} pixels of the turning icon");
                Assert.True(toast < 500, $"{toast} pixels of a toast over the overlay");
            }
            else
            {
                Assert.True(panel > 420 * 140 / 4, $"only {panel} pixels of the panel");
                Assert.True(dimmed < 500, $"{dimmed} pixels of a dimmed panel under the toast");
                Assert.True(toast > 450 * 55 / 3, $"only {toast} pixels of the toast");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }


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
