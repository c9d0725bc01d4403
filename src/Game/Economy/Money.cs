using Korvu.RxSystem;

namespace Korvu.Game.Economy;

/// <summary>A currency: a balance, its increase and decrease, and the stream of its successful changes.</summary>
public abstract class Money
{
    private readonly Subject<MoneyChange> changes;

    /// <summary>A currency with a stream of its own.</summary>
    protected Money()
        : this(new Subject<MoneyChange>())
    {
    }

    /// <summary>A currency that announces on a stream shared with others.</summary>
    protected Money(Subject<MoneyChange> sharedChanges) => changes = sharedChanges;

    /// <summary>Every successful non-zero change; shared streams carry other currencies' changes too (tell them by <see cref="MoneyChange.Type"/>).</summary>
    public Observable<MoneyChange> Changes => changes;

    /// <summary>The name of the currency, and its child key in the "money" record.</summary>
    public abstract string Key { get; }

    /// <summary>The stored balance; writing it sends no event and counts no statistic.</summary>
    public abstract decimal Balance { get; set; }

    /// <summary>Gives the balance its start value when it was never written; an existing balance, 0 included, stays.</summary>
    public abstract void InitDefault(decimal startValue);

    public abstract MoneyChange Increase(decimal amount, Dictionary<string, object>? properties);

    public abstract MoneyChange Decrease(decimal amount, Dictionary<string, object>? properties);

    public MoneyChange Increase(decimal amount, string? where, string? reason) => Increase(amount, MoneyEventParams.BuildOrNull(where, reason));

    public MoneyChange Increase(decimal amount) => Increase(amount, (Dictionary<string, object>?)null);

    public MoneyChange Decrease(decimal amount, string? where, string? reason) => Decrease(amount, MoneyEventParams.BuildOrNull(where, reason));

    /// <summary>Whether the balance covers <paramref name="amount"/>.</summary>
    public bool HasEnough(decimal amount) => Balance >= amount;

    /// <summary>Announces a successful change on <see cref="Changes"/>.</summary>
    protected void Announce(MoneyChange change) => changes.Emit(change);
}
