using System.Collections;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Routines;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.FormatSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The coins that pop up one after the other and fly into a counter, shared by the reward screen and the coin-fly
/// overlay; all on real time, so a paused game still shows them.
/// </summary>
public sealed class CoinFlight
{
    public const float AppearDuration = 0.1f;
    public const float AppearGap = 0.1f;
    public const float ShrinkDuration = 0.7f;
    public const float MoveDuration = 0.5f;
    public const float FlyGap = 0.03f;
    public const float BumpDuration = 0.3f;
    public const float BumpScale = 1.1f;
    public const float CountDuration = 0.5f;

    private readonly List<RectTransform> coins;
    private readonly Vector2[] starts;

    /// <summary>Records where every coin rests, so each flight starts from the same places.</summary>
    public CoinFlight(List<RectTransform> coins)
    {
        this.coins = coins;
        starts = [.. coins.Select(c => c.AnchoredPosition)];
    }

    /// <summary>The real seconds <see cref="Fly"/> itself waits, which its callers wait once more after the count starts.</summary>
    public float WaitTotal => WaitTotalFor(coins.Count);

    /// <summary>The waits of a flight of <paramref name="count"/> coins: each one's pop-up gap and one more, and each one's launch gap.</summary>
    public static float WaitTotalFor(int count) => ((count + 1) * AppearGap) + (count * FlyGap);

    /// <summary>Writes a coin figure the way every counter shows it: truncated to a whole number.</summary>
    public static string Format(double coins) => BigNumberFormatter.Format(new BigInteger(Math.Truncate(coins)));

    /// <summary>Counts <paramref name="label"/> up from <paramref name="from"/> to <paramref name="to"/> in real time.</summary>
    public static Tween CountUp(Label label, float from, float to)
    {
        var value = from;
        label.Text = Format(from);
        return EngineRuntime.RequireCurrent().Tweens.Value(() => value, v =>
        {
            value = v;
            label.Text = Format(v);
        }, to, CountDuration).SetClock(TweenClock.Unscaled).SetTarget(label);
    }

    /// <summary>
    /// The coins pop up in order, then are launched one after the other towards <paramref name="target"/>; ends when
    /// the last has been launched, while it is still in the air.
    /// </summary>
    public IEnumerator Fly(RectTransform target)
    {
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        foreach (var coin in coins)
        {
            coin.LocalScale = Vector3.Zero;
            coin.GameObject.SetActive(true);
            tweens.Scale(coin.Transform, Vector3.One, AppearDuration).SetEase(Ease.InBounce).SetClock(TweenClock.Unscaled);
            yield return new WaitForSecondsRealtime(AppearGap);
        }

        yield return new WaitForSecondsRealtime(AppearGap);
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            var start = starts[i];
            tweens.Scale(coin.Transform, Vector3.Zero, ShrinkDuration).SetClock(TweenClock.Unscaled);
            tweens.Value(() => coin.Position, p => coin.Position = p, target.Position, MoveDuration).SetClock(TweenClock.Unscaled).OnComplete(() =>
            {
                Bump(tweens, target);
                coin.GameObject.SetActive(false);
                coin.AnchoredPosition3D = new Vector3(start, 0f);
            });
            yield return new WaitForSecondsRealtime(FlyGap);
        }
    }

    /// <summary>Hides every coin at its resting place, as before a flight.</summary>
    public void Hide()
    {
        for (var i = 0; i < coins.Count; i++)
        {
            coins[i].GameObject.SetActive(false);
            coins[i].AnchoredPosition3D = new Vector3(starts[i], 0f);
        }
    }

    private static void Bump(TweenSystem tweens, RectTransform target)
    {
        tweens.KillTweensOf(target.Transform);
        tweens.Scale(target.Transform, new Vector3(BumpScale), BumpDuration).SetClock(TweenClock.Unscaled)
            .OnComplete(() => tweens.Scale(target.Transform, Vector3.One, BumpDuration).SetClock(TweenClock.Unscaled));
    }
}
