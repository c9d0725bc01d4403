/*
 * Covers the start, loss, retry and resumption of a level, mostly by calling the level and its
 * managers directly. A test waits with AwaitTapReady until the level accepts its start, acts, and
 * waits again after a retry or restart before it compares. Values that the save may already hold
 * are read first and compared as differences. The quit test shares one GameRig between two runs,
 * because the save must pass from one to the other.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Level;

public sealed class LevelFlowTests
{
    private const float FrameDelta = 1f / 60f;

    [Fact]
    public void A_second_start_tap_counts_one_attempt_and_one_start()
    {
        using var run = new RunRig(2);
        run.AwaitTapReady();
        var attempts = CampaignModeUserData.GetAttemptNumber();
        var starts = CampaignModeUserData.GetTimeStarLevel();

        run.Level.StartLevel();
        // The first call has already moved the state to Run, so this one must leave both counters
        // and the log alone.
        run.Level.StartLevel();

        Assert.Equal(GameState.Run, run.Level.gameState);
        Assert.Equal(attempts + 1, CampaignModeUserData.GetAttemptNumber());
        Assert.Equal(starts + 1, CampaignModeUserData.GetTimeStarLevel());
        Assert.Single(run.Rig.Log.Messages(LogLevel.Info), m => m == "play_level: 002");
    }

    [Fact]
    public void A_lost_run_opens_the_failed_popup_and_retry_reloads_the_same_map_once()
    {
        using var run = new RunRig(3);
        run.AwaitTapReady();
        run.TapToStart();
        // Losing the last character is what loses the run.
        run.Crowd.DestroyCharacters(run.Crowd.CharacterNumber, playVfx: false);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 6 * 60, "the failed popup opens", FrameDelta);
        var tip = run.Screens.levelFailedUI!.GetComponent<LevelFailedUI>()!.textInfo!.Text;
        Assert.Contains(LevelFailedInfoTable.Rows!, row => row.content == tip);
        // Held by reference: the reloaded map has the same name, so only identity can show that it
        // was rebuilt.
        var firstMap = run.Level.CurrentMap;

        // Two taps on retry before the popup has gone: one restart, and the button is spent.
        var retry = run.Screens.levelFailedUI.GetComponent<LevelFailedUI>()!.buttonRetry!;
        retry.Click();
        Assert.False(retry.Interactable);
        retry.Click();
        // Calls the handler past the disabled button, so the handler itself has to ignore a
        // repeated retry.
        run.Screens.ButtonRetry_OnClick();
        run.AwaitTapReady();

        Assert.NotSame(firstMap, run.Level.CurrentMap);
        Assert.Equal("Map 3", run.Level.CurrentMap!.Name);
        // A leftover map or a double restart would leave more than one connector in the scene.
        Assert.Single(Engine.Objects.Obj.FindObjectsOfType<Korvu.Game.Road.ModuleConnector>());
        Assert.Equal(run.Crowd.initialCharacterNumber, run.Crowd.CharacterNumber);
        Assert.Equal(GameState.WaitInput, run.Level.gameState);

        // Lost again: the popup's button works again.
        run.TapToStart();
        run.Crowd.DestroyCharacters(run.Crowd.CharacterNumber, playVfx: false);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 6 * 60, "the failed popup opens again", FrameDelta);
        // The same button object is reused, so opening the popup must make it clickable again
        // after the earlier retry disabled it.
        Assert.True(retry.Interactable);
    }

    [Fact]
    public void Keys_picked_up_on_the_road_count_into_the_run_up_to_three_and_a_restart_drops_them()
    {
        using var run = new RunRig(3);
        run.AwaitTapReady();
        var saved = KeyCollectedUserData.GetKeys();
        // Five pickups go past the limit of three, so the result is 3 whatever count the run began
        // with.
        for (var i = 0; i < 5; i++)
        {
            run.Level.OnKeyCollected(1);
        }

        Assert.Equal(3, LevelManager.Instance!.keyEarned);
        // Pickups change only the count in memory; the save waits for a won level.
        Assert.Equal(saved, KeyCollectedUserData.GetKeys());

        run.Level.RetryLevel();
        run.AwaitTapReady();
        // The retry sets the count back to the saved keys, not simply to zero.
        Assert.Equal(saved, LevelManager.Instance.keyEarned);
    }

    [Fact]
    public void The_rate_popup_asks_once_at_its_level_through_a_restart()
    {
        using var run = new RunRig(4);
        run.AwaitTapReady();
        // The retry loads the level a second time, which must not ask again; the log and the saved
        // open count both stay at one.
        run.Level.RetryLevel();
        run.AwaitTapReady();
        run.Rig.Frames(30);

        Assert.Single(run.Rig.Log.Messages(LogLevel.Info), m => m == PopupRateManager.InitLog);
        Assert.Equal(1, RateGameUserData.GetOpenCount());
    }

    [Fact]
    public void A_level_past_the_last_map_plays_a_shipped_map_and_keeps_its_number()
    {
        using var run = new RunRig(1000);
        run.AwaitTapReady();

        // The map carries the requested number in its name, even though no map was authored for
        // it.
        Assert.Equal("Map 1000", run.Level.CurrentMap!.Name);
        Assert.Equal(1000, CampaignModeUserData.GetCurrentLevel());
        // An empty connector would mean that only the name was set and no road was built.
        Assert.NotEmpty(run.Level.Connector!.listModule);
    }

    [Fact]
    public void Quitting_and_starting_again_keeps_the_level_keys_leftovers_and_coins()
    {
        var rig = new GameRig();
        using (var run = new RunRig(7, rig))
        {
            run.AwaitTapReady();
            KeyCollectedUserData.AddKeys(2);
            LevelManager.Instance!.AddAccumulateCharacter(CharacterType.Range, 4);
            // AddAccumulateCharacter changes memory only; without this save the four fighters
            // would be lost in the restart.
            LevelManager.Instance.SaveAccumulateCharacter();
            MoneyManager.Coin.Increase(250m, "in_game", "test");
            var coins = MoneyManager.Coin.Balance;

            rig.Restart();
            var again = new RunRig(CampaignModeUserData.GetCurrentLevel(), rig);
            again.AwaitTapReady();

            Assert.Equal("Map 7", again.Level.CurrentMap!.Name);
            Assert.Equal(2, KeyCollectedUserData.GetKeys());
            // Instance is fetched again, since the restart brings a new manager that has read the
            // save.
            Assert.Equal(4, LevelManager.Instance!.GetSavedAccumulateCharacterNumber(CharacterType.Range));
            Assert.Equal(coins, MoneyManager.Coin.Balance);
        }
    }
}
