using Korvu.FormatSystem;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;

namespace Korvu.Game.Economy;

/// <summary>
/// A currency whose balance is the decimal node money/<see cref="Money.Key"/> of the default database. A change that
/// would not be sound (a negative amount, an amount the balance cannot hold) is refused with Error and changes
/// nothing; a spend the balance cannot cover is NotEnough.
/// </summary>
public abstract class SavedMoney : Money
{
    /// <summary>The record of the balances.</summary>
    public const string RecordKey = "money";

    protected SavedMoney()
    {
    }

    protected SavedMoney(Subject<MoneyChange> sharedChanges)
        : base(sharedChanges)
    {
    }

    public abstract MoneyType Type { get; }

    public override decimal Balance
    {
        get => Node()?.DecimalValue ?? 0m;
        set
        {
            var node = Node();
            if (node is not null)
            {
                node.DecimalValue = value;
            }
        }
    }

    public override void InitDefault(decimal startValue)
    {
        var record = SaveGame.Default[RecordKey];
        if (record is null || (record.TryGetChild(Key, out var node) && node!.NodeType != NodeType.Undefined))
        {
            return;
        }

        Balance = startValue;
    }

    /// <summary>Adds <paramref name="amount"/>: 0 is a Success that changes nothing; a negative amount is an Error, as in <see cref="Decrease"/>.</summary>
    public override MoneyChange Increase(decimal amount, Dictionary<string, object>? properties)
    {
        var change = NewChange(MoneyChangeKind.Increase, amount, properties);
        if (amount == 0m)
        {
            change.Result = MoneyChangeResult.Success;
            return change;
        }

        if (amount < 0m || !TryAdd(Balance, amount, out var balance))
        {
            change.Result = MoneyChangeResult.Error;
            return change;
        }

        Balance = balance;
        change.Result = MoneyChangeResult.Success;
        OnIncreased(amount);
        Announce(change);
        return change;
    }

    /// <summary>Spends <paramref name="amount"/>: 0 is a Success that changes nothing, a negative amount an Error, more than the balance NotEnough.</summary>
    public override MoneyChange Decrease(decimal amount, Dictionary<string, object>? properties)
    {
        var change = NewChange(MoneyChangeKind.Decrease, amount, properties);
        if (amount == 0m)
        {
            change.Result = MoneyChangeResult.Success;
            return change;
        }

        if (amount < 0m)
        {
            change.Result = MoneyChangeResult.Error;
            return change;
        }

        var balance = Balance;
        if (balance < amount)
        {
            change.Result = MoneyChangeResult.NotEnough;
            return change;
        }

        Balance = balance - amount;
        change.Result = MoneyChangeResult.Success;
        OnDecreased(amount);
        Announce(change);
        return change;
    }

    /// <summary>Runs after a successful increase, before it is announced.</summary>
    protected abstract void OnIncreased(decimal amount);

    /// <summary>Runs after a successful decrease, before it is announced.</summary>
    protected abstract void OnDecreased(decimal amount);

    private static bool TryAdd(decimal balance, decimal amount, out decimal sum)
    {
        try
        {
            sum = balance + amount;
            return true;
        }
        catch (OverflowException)
        {
            sum = balance;
            return false;
        }
    }

    private MoneyChange NewChange(MoneyChangeKind kind, decimal amount, Dictionary<string, object>? properties) => new()
    {
        Type = Type,
        Kind = kind,
        Amount = amount,
        Properties = properties,
    };

    private SGNode? Node() => SaveGame.Default[RecordKey]?[Key];
}
