using Korvu.FormatSystem;
using Korvu.RxSystem;

namespace Korvu.Game.Economy;

/// <summary>Gems, "gem": the same balance machinery as coins, with no statistics.</summary>
public sealed class GemMoney : SavedMoney
{
    public GemMoney()
    {
    }

    public GemMoney(Subject<MoneyChange> sharedChanges)
        : base(sharedChanges)
    {
    }

    public override string Key => "gem";

    public override MoneyType Type => MoneyType.Gem;

    protected override void OnIncreased(decimal amount)
    {
    }

    protected override void OnDecreased(decimal amount)
    {
    }
}
