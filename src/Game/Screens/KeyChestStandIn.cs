using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;

namespace Korvu.Game.Screens;

/// <summary>
/// The key chest until its screen exists: it opens and is accepted at once. Each held key opens one box of the dealt
/// prizes and pays it; then the coins fly into the counter and the next level starts, as accepting the chest does.
/// </summary>
public sealed class KeyChestStandIn : Behaviour
{
    /// <summary>The coins the last visit paid.</summary>
    public decimal LastVisitCoins { get; private set; }

    public void Open()
    {
        Log.Info(UIController.KeyChestLog);
        var before = (float)MoneyManager.Coin.Balance;
        var prizes = LevelManager.Instance?.GetListLuckyBoxPrize() ?? [];
        var random = new Random();
        var dealt = prizes.OrderBy(_ => random.Next()).ToList();
        var won = 0m;
        for (var i = 0; i < dealt.Count && KeyCollectedUserData.GetKeys() > 0; i++)
        {
            var prize = (decimal)MathF.Round(dealt[i], MidpointRounding.ToEven);
            LevelManager.Instance?.MinusKeyInstant(1);
            MoneyManager.Coin.Increase(prize, "in_game", "key_chest");
            won += prize;
        }

        LastVisitCoins = won;
        Log.Info("Key chest stand-in: " + dealt.Count + " boxes, opened for " + won + " coins");
        UIController.Instance?.DoCoinFly(before, before + (float)won, true);
    }
}
