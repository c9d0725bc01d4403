using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Economy;
using Korvu.RxSystem;

namespace Korvu.Game.Screens;

/// <summary>The coin counter of the main interface: the coin balance, refreshed on every money change while it exists.</summary>
public sealed class ButtonCoinUI : Behaviour
{
    public Label? textCoin;

    private Disposable? subscription;

    /// <summary>Shows the coin balance; the change itself is ignored, as the stream is shared with gems.</summary>
    public void UpdateCoinUI(MoneyChange change) => Refresh();

    public void Refresh()
    {
        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format((double)MoneyManager.Coin.Balance);
        }
    }

    protected override void Start()
    {
        Refresh();
        subscription = MoneyManager.Coin.Changes.Subscribe(UpdateCoinUI);
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
