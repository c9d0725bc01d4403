/*
 * Checks a sell cell that stands alone, without the merge controller: what it pays, what it logs
 * and how it plays its coin effect. The cell is given its effect model and price factors first,
 * then one frame is run, after which its own effect instance exists as a child. Without a model
 * there is no instance, and playing the effect ends in a warning.
 */
using Korvu.Engine.Effects;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Records;

namespace Korvu.Game.Tests.Battle;

public sealed class DeleteCellTests
{
    [Fact]
    public void A_selling_cell_pays_by_its_own_factors_logs_the_sale_and_plays_its_coin_effect()
    {
        using var rig = new BoardRig(place: false);
        var model = GameObject.CreateTemplate("Coin Vfx").AddComponent<ParticleEffect>();
        // PlayOnEnable is off so that IsPlaying can only turn true through PlayCoinVfx.
        model.Settings = ParticlePresets.Burst(new Engine.Rendering.Color(255, 210, 60)) with { PlayOnEnable = false };
        var cell = new GameObject("Sell Cell").AddComponent<DeleteCellManager>();
        cell.coinVfxModel = model;
        cell.priceMultiplier = 0.25f;
        cell.levelPriceBonus = 1f;
        rig.Game.Frames(1);

        Assert.NotNull(cell.coinVfxInstance);
        Assert.Same(cell.Transform, cell.coinVfxInstance!.Transform.Parent);
        cell.PlayCoinVfx();
        Assert.True(cell.coinVfxInstance.IsPlaying);

        var p = CampaignModeUserData.GetCharacterPrice(CharacterType.Melee);
        var before = MoneyManager.Coin.Balance;
        cell.DoSellCharacter(CharacterType.Melee, 2);
        // The level bonus is a share of the reduced price, per level: 100 * 0.25 = 25, plus 25 * 1
        // * 2 = 50, gives 75.
        var price = (decimal)((p * 0.25f) + (p * 0.25f * 1f * 2));
        Assert.Equal(75m, price);
        Assert.Equal(before + price, MoneyManager.Coin.Balance);
        Assert.Contains("sold melee level 2 for 75 coins", rig.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Without_a_coin_effect_the_cell_says_so()
    {
        using var rig = new BoardRig(place: false);
        var cell = new GameObject("Sell Cell").AddComponent<DeleteCellManager>();
        rig.Game.Frames(1);

        cell.PlayCoinVfx();

        Assert.Null(cell.coinVfxInstance);
        Assert.Contains("coin vfx null", rig.Game.Log.Messages(LogLevel.Warning));
    }
}
