using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;
using Korvu.Game.Boot;
using Korvu.Game.Records;

namespace Korvu.App.Tests.Support;

/// <summary>
/// Plays the game in a real window from the boot scene; when the game scene loads at <c>level</c>, the caller adds what
/// drives it, and the host saves the last frame. KORVU_TEST_SHOTS=folder keeps the pictures; without a display the
/// test skips, unless KORVU_REQUIRE_DISPLAY=1.
/// </summary>
internal static class GameSceneShot
{
    public static string Shoot(string folder, string name, int level, Action onGameScene) =>
        ShootScene(folder, name, GameScenes.Boot, GameScenes.SandBox, () =>
        {
            CampaignModeUserData.SetCurrentLevel(level);

            // The rating question comes once at its level; these pictures are of the level, not of the question.
            RateGameUserData.SetOpenCount(1);
            onGameScene();
        });

    /// <summary>Runs from <paramref name="startScene"/>; when <paramref name="watchedScene"/> loads, <paramref name="onLoaded"/> adds what drives it.</summary>
    public static string ShootScene(string folder, string name, string startScene, string watchedScene, Action onLoaded)
    {
        var shot = Path.Combine(folder, name + ".png");
        Directory.CreateDirectory(folder);
        NoConsentQuestion.In(folder);
        int code;
        try
        {
            code = WindowHost.Run(new WindowHostOptions
            {
                SceneName = startScene,
                MaxFrames = 60 * 60,
                ScreenshotPath = shot,
                Platform = PlatformInfo.FromEnvironment(folder, AppIdentity.Default, new SystemCalendarClock()),
                HookAssemblies = GameAssemblies.All,
                CloseOnSignals = false,
                Setup = _ => SceneManager.SceneLoaded += (scene, _) =>
                {
                    if (scene.Name == watchedScene)
                    {
                        onLoaded();
                    }
                },
            });
        }
        catch (DisplayUnavailableException)
        {
            Skip.If(Environment.GetEnvironmentVariable("KORVU_REQUIRE_DISPLAY") != "1", "No display for the game window.");
            throw;
        }
        finally
        {
            // The run's database lives in the caller's folder, which goes with the test: no later test may write there.
            DefaultDatabase.LogOut();
        }

        Assert.Equal(0, code);
        if (Environment.GetEnvironmentVariable("KORVU_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }

        return shot;
    }
}
