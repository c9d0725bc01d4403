using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.SoundSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The overlay for coins granted outside the reward screen: coins pop up, fly into the overlay's counter, the counter
/// counts from the old balance to the new one, then the caller's action runs.
/// </summary>
public sealed class CoinFlyUI : Behaviour, ICoinFlyScreen
{
    /// <summary>The coin images, in flight order.</summary>
    public List<RectTransform> listCoinFly = [];

    public RectTransform? coinBar;

    public Label? textCoinBar;

    public SoundData? soundCollectCoin;

    private CoinFlight? flight;

    /// <summary>Records the coins' resting places; the overlay is hidden (inactive) until its first open.</summary>
    public void Bind() => flight ??= new CoinFlight(listCoinFly);

    public void MakeCoinFly(float before, float after, Action done)
    {
        Bind();
        if (textCoinBar is not null)
        {
            textCoinBar.Text = CoinFlight.Format(before);
        }

        foreach (var coin in listCoinFly)
        {
            coin.GameObject.SetActive(false);
        }

        StartCoroutine(Flight(before, after, done));
    }

    private IEnumerator Flight(float before, float after, Action? done)
    {
        if (flight is not null && coinBar is not null)
        {
            yield return flight.Fly(coinBar);
        }

        soundCollectCoin?.PlayUnheld();
        if (textCoinBar is not null)
        {
            CoinFlight.CountUp(textCoinBar, before, after);
        }

        yield return new WaitForSecondsRealtime(CoinFlight.CountDuration);
        done?.Invoke();
    }
}
