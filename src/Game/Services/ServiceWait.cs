using System.Collections;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>The waits with a limit that the services and the start-up share.</summary>
public static class ServiceWait
{
    /// <summary>
    /// Lets five end-of-frame points pass, then once a frame finishes <paramref name="token"/> with the status as soon
    /// as it is final, or with the status then current once <paramref name="secondsTimeout"/> real seconds have passed.
    /// </summary>
    public static IEnumerator StatusOrTimeout<TStatus>(WaitToken<TStatus> token, Func<TStatus> status, Func<TStatus, bool> isFinal, float secondsTimeout)
    {
        for (var i = 0; i < 5; i++)
        {
            yield return new WaitForEndOfFrame();
        }

        var start = Time.Unscaled;
        while (!isFinal(status()) && Time.Unscaled - start < secondsTimeout)
        {
            yield return null;
        }

        token.SetResult(status());
    }

    /// <summary>
    /// Waits until <paramref name="token"/> has finished or <paramref name="secondsTimeout"/> real seconds have passed;
    /// <paramref name="onTimeout"/> runs in the second case. While <paramref name="playerAnswering"/> holds, the limit
    /// starts again: a question put to the player is not a service that stopped answering.
    /// </summary>
    public static IEnumerator TokenOrTimeout(WaitTokenBase token, float secondsTimeout, Action onTimeout, Func<bool>? playerAnswering = null)
    {
        var start = Time.Unscaled;
        while (!token.IsFinished)
        {
            if (playerAnswering?.Invoke() == true)
            {
                start = Time.Unscaled;
            }
            else if (Time.Unscaled - start >= secondsTimeout)
            {
                onTimeout();
                yield break;
            }

            yield return null;
        }
    }
}
