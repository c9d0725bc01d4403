/*
 * Plays a visit to the key chest on a running level: keys are put in the save, the chest is opened
 * and its boxes are tapped by calling their click handlers. A subscription to the coin balance
 * records each change, so the tests can tell when a prize is paid and that nothing is paid twice.
 * Keys must be saved and prices set before the chest opens, because opening deals the prizes and
 * fills the key icons. The last test leaves the chest aside and follows the level screen's key
 * panel as keys are picked up.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.ToastSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>The key chest's deal, its boxes paid one key each, its two buttons, and the key panels.</summary>
public sealed class KeyChestTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly RunRig run = new(3);
    private readonly List<decimal> paid = [];
    private readonly Disposable? watch;

    public KeyChestTests()
    {
        run.AwaitTapReady();
        // Subscribed only once the level is ready for a tap, so the list holds just the changes a
        // test causes.
        watch = MoneyManager.Coin.Changes.Subscribe((Action<MoneyChange>)(c => paid.Add(c.Amount)));
    }

    private ViewAnimSystem.ViewAnim View => run.Screens.openBoxUI!;

    private LuckyBoxUIManager Chest => View.GetComponent<LuckyBoxUIManager>()!;

    public void Dispose()
    {
        watch?.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14, while 0.5 becomes 0
    /// and 1.5 becomes 2. An empty list deals an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12.5f, 13.5f, 0.5f, 1.5f, 2.4f }, new[] { 0f, 2f, 2f, 12f, 14f })]
    [InlineData(new[] { 63.125f, 126.25f, 1262.5f }, new[] { 63f, 126f, 1262f })]
    [InlineData(new float[0], new float[0])]
    public void The_deal_shuffles_the_prizes_and_rounds_each_to_whole_coins_halves_to_even(float[] prizes, float[] sorted)
    {
        // Holds each distinct order as text over twenty fixed seeds. The sorted comparison inside
        // the loop proves no prize is lost or added, and the set proves the order depends on the
        // random source.
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 20; seed++)
        {
            var dealt = LuckyBoxUIManager.Deal(prizes, new Random(seed));
            Assert.Equal(sorted, dealt.Order());
            orders.Add(string.Join(",", dealt));
        }

        Assert.True(prizes.Length < 3 || orders.Count > 1, "the order changes from deal to deal");
    }

    /// <summary>
    /// The expected prizes follow the mean of the two prices. Prices 100 and 140 give 120, and the
    /// prizes run from a quarter of it, 30, to five times it, 600. Prices 405 and 100 give 252.5,
    /// whose quarter 63.125 is dealt as 63 and whose fivefold 1262.5 as 1262, shown as 1.2K.
    /// </summary>
    [Theory]
    [InlineData(100f, 140f, new[] { 30f, 60f, 60f, 120f, 240f, 480f, 480f, 480f, 600f }, "600")]
    [InlineData(405f, 100f, new[] { 63f, 126f, 126f, 252f, 505f, 1010f, 1010f, 1010f, 1262f }, "1.2K")]
    public void Opening_deals_the_prizes_of_the_ordinary_prices_one_per_box_closed_and_shows_the_largest(float melee, float range, float[] sorted, string best)
    {
        SetPrice(CharacterType.Melee, melee);
        SetPrice(CharacterType.Range, range);
        KeyCollectedUserData.AddKeys(3);
        Open();

        Assert.Equal(sorted, Chest.Dealt.Order());
        Assert.Equal(best, Chest.textMaxPrize!.Text);
        Assert.Equal(9, Chest.listBox.Count);
        // Box and dealt prize are paired by index, so this also fixes that the first box gets the
        // first dealt prize.
        Assert.All(Chest.listBox.Zip(Chest.Dealt), p =>
        {
            Assert.Equal(p.Second, p.First.coin);
            Assert.Equal(CoinFlight.Format(p.Second), p.First.textCoin!.Text);
            Assert.True(p.First.GameObject.ActiveSelf && p.First.boxUnopenedGroup!.ActiveSelf && !p.First.boxOpenedGroup!.ActiveSelf);
            Assert.False(p.First.isOpened);
        });
        Assert.False(Chest.buttonAccept!.GameObject.ActiveSelf || Chest.buttonMoreKey!.GameObject.ActiveSelf);
        Assert.Equal(3, Chest.keyCollectedIndicator!.listKeyUI.Count(k => !k.isLocked));
    }

    [Fact]
    public void Each_key_opens_one_box_paying_its_prize_at_once_then_an_ad_gives_three_keys_and_accept_flies_the_visit_in()
    {
        KeyCollectedUserData.AddKeys(3);
        Open();
        // Read after opening and before the first box, because the closing overlay counts up from
        // this figure.
        var atOpening = MoneyManager.Coin.Balance;
        var boxes = Chest.listBox;
        for (var i = 0; i < 3; i++)
        {
            boxes[i].OnClicked();
            // The payment is checked right after the tap, before any frame runs, so the coins do
            // not wait for the box's opening animation. The box counts as opened only later, once
            // the frames below have run.
            Assert.Equal(boxes[i].coin, (float)paid[^1]);
            Assert.Equal(2 - i, KeyCollectedUserData.GetKeys());
            Assert.Equal(2 - i, Chest.keyCollectedIndicator!.listKeyUI.Count(k => !k.isLocked));
            run.Rig.Host.RunUntil(() => boxes[i].isOpened, 60, "the box opens", Step);
            Assert.True(boxes[i].boxOpenedGroup!.ActiveSelf && !boxes[i].boxUnopenedGroup!.ActiveSelf);
        }

        // Out of keys with six boxes closed: both buttons show, more keys usable.
        run.Rig.Frames(1);
        Assert.True(Chest.ButtonsRevealed);
        Assert.True(Chest.buttonAccept!.GameObject.ActiveSelf && Chest.buttonMoreKey!.GameObject.ActiveSelf);
        Assert.True(Chest.buttonMoreKey.Interactable);

        // A failed ad gives nothing; a finished one three keys, and more keys waits until they are spent.
        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Failed;
        Chest.buttonMoreKey.Click();
        // The button goes off at the click itself, before the ad's result arrives, and the two
        // frames that follow let that result come in.
        Assert.False(Chest.buttonMoreKey.Interactable);
        run.Rig.Frames(2);
        Assert.Equal(0, KeyCollectedUserData.GetKeys());
        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Finished;
        Chest.buttonMoreKey.Click();
        // The second click falls on a button the first has already switched off, so it must not
        // ask for another ad. The two requests counted below are the failed one and a single
        // finished one.
        Chest.buttonMoreKey.Click();
        run.Rig.Frames(2);
        var request = ScriptedAdsService.Installed().Requests[^1];
        Assert.Equal(("keys_unbox", "get_more_keys", 2), (request.Where, request.Reason, ScriptedAdsService.Installed().Requests.Count(r => r.Reason == "get_more_keys")));
        Assert.Equal(3, KeyCollectedUserData.GetKeys());
        Assert.Equal(3, Chest.keyCollectedIndicator!.listKeyUI.Count(k => !k.isLocked));
        Assert.False(Chest.buttonMoreKey.Interactable);
        // A fourth box takes one of the ad's keys and pays like the first three, which shows the
        // new keys can be spent during the same visit.
        boxes[3].OnClicked();
        Assert.Equal(4, paid.Count);

        // Accept pays nothing more: the overlay counts from the balance at opening to it plus every prize won.
        var won = boxes.Take(4).Sum(b => b.coin);
        Assert.Equal(won, Chest.CoinsWon);
        Chest.buttonAccept.Click();
        Assert.False(Chest.buttonAccept.Interactable || Chest.buttonMoreKey.Interactable);
        var fly = run.Screens.coinFlyUI!.GetComponent<CoinFlyUI>()!;
        // The overlay going inactive marks the end of the coin flight, and only then does its
        // label hold the final sum.
        run.Rig.Host.RunUntil(() => !run.Screens.coinFlyUI.ActiveSelf, 600, "the coins land", Step);
        Assert.Equal(CoinFlight.Format((double)atOpening + won), fly.textCoinBar!.Text);
        Assert.Equal(4, paid.Count);
        Assert.Equal(atOpening + (decimal)won, MoneyManager.Coin.Balance);
        run.AwaitTapReady();
        Assert.True(View.IsClosed);
        // The visit sits between runs and must not move the campaign level on from the one the rig
        // started with.
        Assert.Equal(3, CampaignModeUserData.GetCurrentLevel());
    }

    [Fact]
    public void A_box_tapped_without_keys_shows_the_toast_and_nothing_else_and_one_closed_box_keeps_more_keys_off()
    {
        KeyCollectedUserData.AddKeys(3);
        Open();
        // The keys are taken away after opening, so the chest is on show with none left to spend.
        KeyCollectedUserData.RemoveKeys(3);
        var box = Chest.listBox[0];
        box.OnClicked();
        Assert.Empty(paid);
        // A refused tap must leave the box closed and usable, since the helper below opens this
        // same box once keys are back.
        Assert.True(box.buttonBox!.Interactable && !box.isOpened);
        var toast = ToastMultiple.Instance!.LiveMessages[^1].GetComponentInChildren<Label>()!;
        Assert.Equal("You don't have any key left", toast.Text);

        // Eight opened, one left closed: more keys stays off even at no keys.
        OpenFirstBoxesAndSpendTheKeys(8);
        Assert.False(Chest.buttonMoreKey!.Interactable);
    }

    [Fact]
    public void Fewer_prizes_than_boxes_deals_what_there_is_and_hides_the_rest()
    {
        // The extra box goes under the same parent and to the end of the list, giving ten boxes
        // for nine prizes and leaving this one without a prize.
        var extra = new GameObject("Box 9", Chest.listBox[0].Transform.Parent).AddComponent<LuckyBoxUI>();
        Chest.listBox.Add(extra);
        KeyCollectedUserData.AddKeys(3);
        Open();

        Assert.Equal(9, Chest.Dealt.Count);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.All(Chest.listBox.Take(9), b => Assert.True(b.GameObject.ActiveSelf));

        // Eight of the nine dealt opened: the hidden box does not count as closed.
        OpenFirstBoxesAndSpendTheKeys(8);
        // One dealt box is still closed. If the hidden one counted too, there would be two, so
        // this tells whether hidden boxes are left out.
        Assert.False(Chest.buttonMoreKey!.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_key_picked_up_slides_the_panel_in_unlocks_the_icon_after_the_saved_keys_and_slides_it_out(int saved)
    {
        KeyCollectedUserData.AddKeys(saved);
        // Reset after the keys are saved, because the count of earned keys is expected to start
        // from them: with one saved, the first pick makes it 2. It stops at 3.
        LevelManager.Instance!.ResetKeyEarned();
        var panel = run.Screens.LevelUI!.keyCollectedIndicator!;
        var rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal(panel.hidePositionX, rect.AnchoredPosition.X);

        for (var pick = 1; pick <= 2; pick++)
        {
            run.Level.OnKeyCollected(1);
            Assert.Equal(Math.Min(saved + pick, 3), LevelManager.Instance.keyEarned);

            // The saved keys, plus one icon unlocking when the run had room for the key.
            var unlocked = panel.listKeyUI.Count(k => !k.isLocked);
            // The icons start again from the saved keys at each showing. With none saved, the
            // second pick raises the earned count to 2 while one icon is unlocked. With three
            // saved there is no icon left to unlock.
            Assert.Equal(Math.Min(saved + 1, 3), unlocked);
            // One step longer than the slide itself, so the panel has reached its shown position
            // when it is measured.
            run.Rig.Host.Step(panel.showHideDuration + Step);
            Assert.Equal(panel.showPositionX, rect.AnchoredPosition.X, 2);

            run.Rig.Host.RunUntil(() => !panel.IsShowing, 600, "the panel slides out", Step);
            Assert.Equal(panel.hidePositionX, rect.AnchoredPosition.X, 2);
            Assert.Equal(saved, panel.listKeyUI.Count(k => !k.isLocked));
        }

        // Picking keys up during the run leaves the save untouched.
        Assert.Equal(saved, KeyCollectedUserData.GetKeys());
    }

    // Keys refilled as needed: the first boxes open, and the keys end at none.
    private void OpenFirstBoxesAndSpendTheKeys(int count)
    {
        // Keys are added only at zero, three at a time. Starting from none, eight boxes need three
        // refills, nine keys, which leaves one for the removal after the loop.
        foreach (var box in Chest.listBox.Take(count))
        {
            if (KeyCollectedUserData.GetKeys() == 0)
            {
                KeyCollectedUserData.AddKeys(3);
            }

            box.OnClicked();
        }

        KeyCollectedUserData.RemoveKeys(KeyCollectedUserData.GetKeys());
        run.Rig.Host.RunUntil(() => Chest.listBox.Take(count).All(b => b.isOpened), 120, "the boxes open", Step);
        // Lets the chest react to the opened boxes and the empty key count before a caller reads
        // its buttons.
        run.Rig.Frames(2);
    }

    /// <summary>
    /// Writes the price straight into the saved record, so it must run before the chest is opened.
    /// The node has to exist already, or the call throws.
    /// </summary>
    private static void SetPrice(CharacterType type, float price) =>
        GameRecord.Node(CampaignModeUserData.RecordKey, CampaignModeUserData.AccumulateCharacterPriceKey, CharacterTypeKeys.ToKey(type))!.SetFloat(price);

    private void Open()
    {
        run.Screens.OnKeyFull();
        run.Rig.Host.RunUntil(() => View.IsOpened, 120, "the chest opens", Step);
    }
}
