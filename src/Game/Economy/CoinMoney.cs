/*
 * Gives the coin balance its key, its type and its two daily statistics hooks, leaving the balance
 * handling itself to SavedMoney.
 */
using Korvu.FormatSystem;
using Korvu.Game.Records;
using Korvu.RxSystem;

namespace Korvu.Game.Economy;

/// <summary>Coins, "coin": every increase adds to today's "plus_coin", every decrease to today's "minus_coin".</summary>
public sealed class CoinMoney : SavedMoney
{
    public CoinMoney()
    {
    }

    public CoinMoney(Subject<MoneyChange> sharedChanges)
        : base(sharedChanges)
    {
    }

    /// <summary>
    /// MoneyManager matches requested names against this exact, case-sensitive text, so with
    /// another value its by-name calls for "coin" would throw.
    /// </summary>
    public override string Key => "coin";

    public override MoneyType Type => MoneyType.Coin;

    protected override void OnIncreased(decimal amount) => UserEventHistory.AddToday(UserStatKeys.PlusCoin, amount);

    protected override void OnDecreased(decimal amount) => UserEventHistory.AddToday(UserStatKeys.MinusCoin, amount);
}
