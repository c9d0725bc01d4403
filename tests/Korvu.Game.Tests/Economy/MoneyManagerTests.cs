/*
 * Checks the coin and gem balances kept by MoneyManager: the result of a change, what is saved and
 * counted, who is told, and which toast is shown. Each test gets its own GameRig, and the
 * constructor subscribes to the change stream, so emitted holds the changes announced during that
 * test. Restarting the rig shows what comes back from the save. Balances are set, initialised or
 * changed through MoneyManager and read back there, in SaveGame or in UserEventHistory.
 */
using Korvu.FormatSystem;
using Korvu.Game.Economy;
using Korvu.Game.Records;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.SaveGameSystem;
using Korvu.ToastSystem;

namespace Korvu.Game.Tests.Economy;

public sealed class MoneyManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig is ready when the
    /// subscription is made.
    /// </summary>
    private readonly GameRig rig = new();
    private readonly List<MoneyChange> emitted = [];
    private readonly Disposable? subscription;

    public MoneyManagerTests() => subscription = MoneyManager.Coin.Changes.Subscribe(emitted.Add);

    /// <summary>
    /// The subscription ends before the rig it was made under is taken down.
    /// </summary>
    public void Dispose()
    {
        subscription?.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// An amount of 0 succeeds without being a change, and a negative one is an error. Adding 1 to
    /// the largest decimal gives an error result instead of an overflow exception. Spending the
    /// exact balance is allowed and leaves 0, while 200.5 out of 200 is refused.
    /// </summary>
    public static TheoryData<string, decimal, decimal, MoneyChangeResult, decimal> Cases => new()
    {
        // kind, start balance, amount, result, balance after
        { "increase", 200m, 150m, MoneyChangeResult.Success, 350m },
        { "increase", 200m, 0m, MoneyChangeResult.Success, 200m },
        { "increase", 200m, -50m, MoneyChangeResult.Error, 200m },
        { "increase", decimal.MaxValue, 1m, MoneyChangeResult.Error, decimal.MaxValue },
        { "decrease", 200m, 40m, MoneyChangeResult.Success, 160m },
        { "decrease", 200m, 0m, MoneyChangeResult.Success, 200m },
        { "decrease", 200m, -5m, MoneyChangeResult.Error, 200m },
        { "decrease", 200m, 200.5m, MoneyChangeResult.NotEnough, 200m },
        { "decrease", 200m, 200m, MoneyChangeResult.Success, 0m },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_gives_its_result_and_only_a_real_change_is_written_and_announced(string kind, decimal start, decimal amount, MoneyChangeResult result, decimal after)
    {
        var coin = MoneyManager.Coin;
        // Setting the balance directly is not announced, otherwise emitted would hold an extra
        // entry below.
        coin.Balance = start;
        var change = kind == "increase" ? coin.Increase(amount) : coin.Decrease(amount, null, null);

        Assert.Equal(result, change.Result);
        // The returned change repeats the requested type, kind and amount even when it was
        // refused.
        Assert.Equal((MoneyType.Coin, kind == "increase" ? MoneyChangeKind.Increase : MoneyChangeKind.Decrease, amount), (change.Type, change.Kind, change.Amount));
        Assert.Equal(after, coin.Balance);
        // Success alone is not enough: the rows with amount 0 succeed but must leave the stream
        // and the totals untouched.
        var changed = result == MoneyChangeResult.Success && amount != 0m;
        Assert.Equal(changed ? [change] : [], emitted);
        Assert.Equal(changed && kind == "increase" ? (float)amount : 0f, UserEventHistory.GetTotal("plus_coin"));
        Assert.Equal(changed && kind == "decrease" ? (float)amount : 0f, UserEventHistory.GetTotal("minus_coin"));
    }

    [Fact]
    public void Coin_changes_count_in_todays_statistics_and_gem_changes_do_not()
    {
        MoneyManager.Coin.Increase(150m, "in_game", "watch_ads_rewards");
        MoneyManager.Coin.Decrease(40m, "in_game", "add_character");
        MoneyManager.Gem.Increase(7m);
        MoneyManager.Gem.Decrease(2m, null, null);

        // The statistics are kept in the save under the day, with the day of the month first in
        // the key.
        var today = SaveGame.Default["userEventHistory"]!["date"]!["14-03-2026"]!;
        Assert.Equal(150f, today["plus_coin"]!["_empty"]!.FloatValue);
        Assert.Equal(40f, today["minus_coin"]!["_empty"]!.FloatValue);
        // The gem totals stay at 0 although the gem balance did move, to 7 - 2 = 5.
        Assert.Equal(0f, UserEventHistory.GetTotal(UserStatKeys.PlusGem));
        Assert.Equal(0f, UserEventHistory.GetTotal(UserStatKeys.MinusGem));
        Assert.Equal(5m, MoneyManager.Gem.Balance);
    }

    [Fact]
    public void The_stream_is_shared_and_a_subscriber_sees_the_new_balance()
    {
        var balances = new List<decimal>();
        // The handler reads the balance while it is being told, so 30 in the first entry proves
        // that the new balance is written before the announcement. The second 30 comes from the
        // gem change, which leaves the coins alone.
        using var reader = MoneyManager.Changes.Subscribe(_ => balances.Add(MoneyManager.Coin.Balance));
        MoneyManager.Coin.Increase(30m);
        MoneyManager.Gem.Increase(4m);

        Assert.Equal([MoneyType.Coin, MoneyType.Gem], emitted.Select(c => c.Type));
        Assert.Equal([30m, 30m], balances);
        // Both currencies share one stream, which is why the constructor's subscription through
        // Coin also receives gem changes.
        Assert.Same(MoneyManager.Gem.Changes, MoneyManager.Coin.Changes);
    }

    [Fact]
    public void InitDefault_gives_only_a_never_written_balance_its_start_value()
    {
        // Reading a balance that was never written gives 0 and does not count as writing it, as
        // the start value is still accepted on the next line.
        Assert.Equal(0m, MoneyManager.Coin.Balance);
        MoneyManager.Coin.InitDefault(200m);
        Assert.Equal(200m, MoneyManager.Coin.Balance);
        Assert.Equal(NodeType.Decimal, SaveGame.Default["money"]!["coin"]!.NodeType);
        // Giving the start value is not a change that subscribers hear of.
        Assert.Empty(emitted);

        // A zero that was written counts as a balance, so a player who has spent everything is not
        // given the start value again, even after a restart.
        MoneyManager.Coin.Balance = 0m;
        MoneyManager.Coin.InitDefault(200m);
        Assert.Equal(0m, MoneyManager.Coin.Balance);

        rig.Restart();
        MoneyManager.Coin.InitDefault(200m);
        Assert.Equal(0m, MoneyManager.Coin.Balance);
        Assert.Equal(0m, MoneyManager.Gem.Balance);
    }

    [Fact]
    public void Balances_survive_a_restart()
    {
        MoneyManager.Coin.InitDefault(200m);
        MoneyManager.Coin.Increase(1250.75m);
        MoneyManager.Gem.Increase(3m);
        rig.Restart();
        Assert.Equal(1450.75m, MoneyManager.Coin.Balance);
        Assert.Equal(3m, MoneyManager.Gem.Balance);
        // The total holds the increase alone; the 200 start value is in the balance of 1450.75 but
        // not in the statistics.
        Assert.Equal(1250.75f, UserEventHistory.GetTotal("plus_coin"));
    }

    [Theory]
    [InlineData("", "", null)]
    [InlineData(null, "rate_5_stars", "reason")]
    [InlineData("popup_rate", null, "where")]
    [InlineData("popup_rate", "rate_5_stars", "where,reason")]
    public void Where_and_reason_become_properties_only_when_given(string? where, string? reason, string? keys)
    {
        var change = MoneyManager.Coin.Increase(10m, where, reason);
        // Null and empty texts are both left out, and when neither is given Properties is null,
        // not an empty set. With both, the order is where, then reason.
        Assert.Equal(keys, change.Properties is null ? null : string.Join(",", change.Properties.Keys));
        Assert.Null(MoneyManager.Coin.Increase(10m).Properties);
        // The row with two empty texts has a reason that is not null but no properties, so both
        // are tested before the lookup.
        if (reason is not null && change.Properties is not null)
        {
            Assert.Equal(reason, change.Properties["reason"]);
        }
    }

    [Fact]
    public void Operations_by_name_reach_the_currency_and_refuse_another_name()
    {
        Assert.True(MoneyManager.IsSupported("coin"));
        Assert.True(MoneyManager.IsSupported("gem"));
        // Names are matched by case, so "Coin" is not a currency.
        Assert.False(MoneyManager.IsSupported("Coin"));
        Assert.Equal(MoneyChangeResult.Success, MoneyManager.Increase("gem", 5m, "in_game", "gift").Result);
        Assert.Equal(MoneyChangeResult.NotEnough, MoneyManager.Decrease("gem", 6m, null).Result);
        Assert.Equal(MoneyChangeResult.Error, MoneyManager.Increase("coin", -1m).Result);
        // An unknown name throws, while a bad amount for a known currency comes back as a result.
        var error = Assert.Throws<ArgumentException>(() => MoneyManager.Increase("energy", 1m));
        // Just the start is compared, as ArgumentException may add the parameter name to its
        // message.
        Assert.StartsWith("Not support this money: energy", error.Message);
        // Having exactly the amount is enough.
        Assert.True(MoneyManager.Gem.HasEnough(5m));
        Assert.False(MoneyManager.Gem.HasEnough(5.01m));
    }

    [Fact]
    public void The_result_toast_shows_the_text_of_the_result_in_the_currency()
    {
        // A success with showSuccess off shows nothing, and the toast object is not even created.
        MoneyManager.ShowResultToast(MoneyManager.Coin.Increase(5m), showSuccess: false);
        Assert.Null(ToastMultiple.Instance);

        // The coins stand at 5 and the gems at 0, so both decreases fail for lack of money, each
        // with the text of its own currency.
        MoneyManager.ShowResultToast(MoneyManager.Coin.Decrease(1000m, null, null), showSuccess: false);
        MoneyManager.ShowResultToast(MoneyManager.Gem.Decrease(1m, null, null), showSuccess: false);
        // Built by hand to reach the cancel text without going through a balance operation.
        MoneyManager.ShowResultToast(new MoneyChange { Type = MoneyType.Coin, Result = MoneyChangeResult.Cancel }, showSuccess: false);
        MoneyManager.ShowResultToast(MoneyManager.Coin.Increase(-1m), showSuccess: false);
        MoneyManager.ShowResultToast(MoneyManager.Coin.Increase(5m), showSuccess: true);
        // Labels are searched among inactive objects too, so the text is found even if a toast's
        // label is not showing.
        var texts = ToastMultiple.Instance!.LiveMessages.Select(m => m.GetComponentInChildren<Label>(includeInactive: true)?.Text);
        Assert.Equal(
            [
                Text(MoneyManager.NotEnoughCoinTextKey), Text(MoneyManager.NotEnoughGemTextKey), Text(MoneyManager.CancelTextKey),
                Text(MoneyManager.ErrorTextKey), Text(MoneyManager.SuccessTextKey),
            ],
            texts);
        // Compares with the real sentence, because Text falls back to the key and the list above
        // would match even if no translation were found.
        Assert.Equal("You do not have enough coins!", texts.First());

        MoneyManager.ShowResultToast(new MoneyChange { Type = MoneyType.Null, Result = MoneyChangeResult.Error }, showSuccess: true);
        // Result is left unset and is logged as Null. A currency or result without a text logs an
        // error and adds no toast, so the count stays at 5.
        MoneyManager.ShowResultToast(new MoneyChange { Type = MoneyType.Gem }, showSuccess: true);
        Assert.Equal(["Chưa code loại MoneyType này: Null", "Chưa code loại MoneyChangeResult này: Null"], rig.Log.Messages(LogLevel.Error));
        Assert.Equal(5, ToastMultiple.Instance.LiveMessages.Count);
    }

    /// <summary>
    /// Gives the localised text, or the key itself when there is none.
    /// </summary>
    private static string Text(string key) => Korvu.LocalizationSystem.LocalizationManager.GetText(key, 0) ?? key;
}
