using System.Globalization;
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Records;

namespace Korvu.Game.Battle;

/// <summary>
/// A cell that sells what it is given, with its own price factors and a coin effect. The game sells through the
/// board screen's sell area instead; this cell is kept for boards laid out with a selling cell.
/// </summary>
public sealed class DeleteCellManager : MergeCellManager
{
    public ParticleEffect? coinVfxModel;

    public float priceMultiplier;

    public float levelPriceBonus;

    public ParticleEffect? coinVfxInstance;

    public void PlayCoinVfx()
    {
        if (IsAlive(coinVfxInstance))
        {
            coinVfxInstance.Play();
            return;
        }

        Log.Warning("coin vfx null");
    }

    /// <summary>Pays the sell price of a fighter of <paramref name="type"/> at <paramref name="level"/> by this cell's factors.</summary>
    public void DoSellCharacter(CharacterType type, int level)
    {
        var price = MergeController.SellPrice(type, level, priceMultiplier, levelPriceBonus);
        MergeController.PaySale(price);
        Log.Info("sold " + CharacterTypeKeys.ToKey(type) + " level " + level.ToString(CultureInfo.InvariantCulture) + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins");
    }

    protected override void Start()
    {
        if (IsAlive(coinVfxModel))
        {
            coinVfxInstance = Instantiate(coinVfxModel, Transform);
            coinVfxInstance.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
