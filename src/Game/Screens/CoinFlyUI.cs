using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.SoundSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The overlay for coins granted outside the reward screen: coins pop up, fly into the overlay's counter, the counter
/// counts from the old balance to the new one, then the caller's action runs. The caller pays the coins itself.
/// </summary>
public sealed class CoinFlyUI : Behaviour, ICoinFlyScreen
{
    /// <summary>The coin images, in flight order.</summary>
    public List<RectTransform> listCoinFly = [];

    public RectTransform? coinBar;

    public Label? textCoinBar;

    public SoundData? soundCollectCoin;

    private CoinFlight? flight;

    /// <summary>Real seconds from the start of the count to the caller's action.</summary>
    public float FinalWait => flight?.WaitTotal ?? CoinFlight.WaitTotalFor(listCoinFly.Count);

    /// <summary>Records the coins' resting places; the overlay is hidden (inactive) until its first open.</summary>
    public void Bind() => flight ??= new CoinFlight(listCoinFly);

    /// <summary>Shows the balance going from <paramref name="from"/> to <paramref name="to"/>; <paramref name="done"/> runs at the end.</summary>
    public void MakeCoinFly(float from, float to, Action? done)
    {
        Bind();
        if (textCoinBar is not null)
        {
            textCoinBar.Text = CoinFlight.Format(from);
        }

        flight!.Hide();
        StartCoroutine(Flight(from, to, done));
    }

    void ICoinFlyScreen.MakeCoinFly(float before, float after, Action done) => MakeCoinFly(before, after, done);

    private IEnumerator Flight(float from, float to, Action? done)
    {
        if (coinBar is not null)
        {
            yield return flight!.Fly(coinBar);
        }

        if (textCoinBar is not null)
        {
            CoinFlight.CountUp(textCoinBar, from, to);
        }

        soundCollectCoin?.PlayUnheld();

        // The flight's waits once more; the count's own half second is not added to them.
        yield return new WaitForSecondsRealtime(FinalWait);
        done?.Invoke();
    }
}
