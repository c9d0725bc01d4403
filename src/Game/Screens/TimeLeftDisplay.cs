using System.Collections;
using System.Globalization;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>A "mm:ss" countdown to a UTC time of the engine's calendar, refreshed every real second.</summary>
public sealed class TimeLeftDisplay : Behaviour
{
    public const string TimeFormat = "{0:00}:{1:00}";
    public const string ZeroText = "00:00";

    public Label? textTime;

    /// <summary>When the countdown ends, in UTC; far away until set.</summary>
    public DateTime expirationTime = Time.Calendar.UtcNow.AddDays(99);

    /// <summary>Run once when the countdown reaches zero.</summary>
    public List<Action> onExpiration = [];

    // The longest wait the countdown may show: a clock set back while it runs cannot stretch it.
    private TimeSpan longest = TimeSpan.FromDays(99);
    private Coroutine? countdown;

    /// <summary>The countdown ends <paramref name="minutes"/> after <paramref name="startUtc"/>, and never shows more than that.</summary>
    public void SetExpirationTime(DateTime startUtc, float minutes)
    {
        longest = TimeSpan.FromMinutes(minutes);
        expirationTime = startUtc + longest;
    }

    /// <summary>What the countdown shows at <paramref name="nowUtc"/>: minutes (hours folded in) and seconds.</summary>
    public string Format(DateTime nowUtc)
    {
        var remaining = Remaining(nowUtc);
        return remaining <= TimeSpan.Zero
            ? ZeroText
            : string.Format(CultureInfo.InvariantCulture, TimeFormat, (int)remaining.TotalMinutes, remaining.Seconds);
    }

    public TimeSpan Remaining(DateTime nowUtc)
    {
        var remaining = expirationTime - nowUtc;
        return remaining > longest ? longest : remaining;
    }

    /// <summary>Stops any running countdown of this display and starts a new one.</summary>
    public void StartDisplay()
    {
        StopDisplay();
        countdown = StartCoroutine(Countdown());
    }

    public void StopDisplay()
    {
        if (countdown is not null)
        {
            StopCoroutine(countdown);
            countdown = null;
        }
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = Time.Calendar.UtcNow;
            if (textTime is not null)
            {
                textTime.Text = Format(now);
            }

            if (Remaining(now) <= TimeSpan.Zero)
            {
                countdown = null;
                foreach (var action in onExpiration.ToArray())
                {
                    action();
                }

                yield break;
            }

            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
