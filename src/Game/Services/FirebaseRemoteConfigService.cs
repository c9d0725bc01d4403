/*
 * Fetches and activates remote configuration, then answers typed reads from the kit's values.
 * Initialize turns the FirebaseManager outcome into true or false, and FetchConfig runs a
 * coroutine that finishes its token with true only once both the fetch and the activation have
 * succeeded. TryGetValue is independent of those tokens: it reads whatever keys the kit holds at
 * that moment and answers false when the caller should keep its default.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Routines;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The back end over the platform's remote configuration kit. It can fetch once the platform start-up succeeded.
/// Values are read as the key's declared type; one that does not fit (a text for a number, a whole number beyond an
/// int, a fraction for a whole number) is ignored with a warning, so the default holds.
/// </summary>
public sealed class FirebaseRemoteConfigService : RemoteConfigService
{
    /// <summary>Minutes a fetched configuration may be reused (scene setting).</summary>
    public long expiredMinutes = 60;

    public override WaitToken<bool> Initialize()
    {
        var ready = new WaitToken<bool>();
        // HasResulted is tested first, so Result is read only from a token that holds one; any
        // other ending counts as false.
        FirebaseManager.Instance.GetWaitTokenInit().OnFinish(t => ready.SetResult(t.HasResulted && t.Result == FirebaseInitStatus.InitSuccess));
        return ready;
    }

    /// <summary>
    /// Returns at once with an unfinished token that FetchRoutine completes later. Each call starts
    /// its own routine with its own token.
    /// </summary>
    public override WaitToken<bool> FetchConfig()
    {
        var done = new WaitToken<bool>();
        StartCoroutine(FetchRoutine(done));
        return done;
    }

    public override bool TryGetValue<T>(string key, out T value)
    {
        value = default!;
        // A key the kit does not hold is an ordinary case, so it returns false without a log line.
        if (!Contains(RemoteConfigKit.Keys, key))
        {
            return false;
        }

        try
        {
            var remote = RemoteConfigKit.GetValue(key);
            var type = typeof(T);
            object? read;
            if (type == PrimitiveTypeCache.Bool)
            {
                read = remote.BooleanValue;
            }
            else if (type == PrimitiveTypeCache.Int)
            {
                var whole = remote.LongValue;
                // The range is checked before the cast because an unchecked cast wraps: 3000000000
                // would turn into -1294967296 instead of being refused.
                if (whole is < int.MinValue or > int.MaxValue)
                {
                    Log.Warning($"Remote config: \"{key}\" in {RemoteConfigKit.FileName} is {whole}, beyond a whole number of 32 bits; its default is kept.");
                    return false;
                }

                read = (int)whole;
            }
            else if (type == PrimitiveTypeCache.Long)
            {
                read = remote.LongValue;
            }
            else if (type == PrimitiveTypeCache.Float)
            {
                var real = remote.DoubleValue;
                // A double too large for a float casts to infinity, as 1e39 does, since float ends
                // near 3.4e38. Mere loss of precision is accepted.
                if (float.IsInfinity((float)real))
                {
                    Log.Warning($"Remote config: \"{key}\" in {RemoteConfigKit.FileName} is {real}, beyond a float; its default is kept.");
                    return false;
                }

                read = (float)real;
            }
            else if (type == PrimitiveTypeCache.Double)
            {
                read = remote.DoubleValue;
            }
            else if (type == PrimitiveTypeCache.String)
            {
                read = remote.StringValue;
            }
            else
            {
                Log.Error("FirebaseRemoteConfigService not code for value type: " + type.Name);
                return false;
            }

            // Unboxing needs the exact type, which is why the int and float branches cast before
            // boxing; a boxed long unboxed as int would throw.
            value = (T)read;
            return true;
        }
        catch (FormatException e)
        {
            // A FormatException is treated as a badly written value, so its message is enough; any
            // other exception is logged in full below. Both answer false.
            Log.Warning(e.Message);
            return false;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>
    /// Compares ordinally and case-sensitively, in time proportional to the number of keys on each
    /// read.
    /// </summary>
    private static bool Contains(IReadOnlyCollection<string> keys, string key)
    {
        foreach (var k in keys)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator FetchRoutine(WaitToken<bool> done)
    {
        // expiredMinutes is passed as the reuse age, so 60 becomes one hour.
        var fetch = RemoteConfigKit.FetchAsync(TimeSpan.FromMinutes(expiredMinutes));
        // The task is polled once a frame, which keeps the rest of the routine in the coroutine
        // instead of a task continuation. This loop has no time limit of its own.
        while (!fetch.IsCompleted)
        {
            yield return null;
        }

        if (fetch.IsFaulted)
        {
            Log.Exception(fetch.Exception!);
            done.SetResult(false);
            yield break;
        }

        if (fetch.IsCanceled)
        {
            Log.Error("FirebaseRemoteConfigService fetchTask is canceled");
            done.SetResult(false);
            yield break;
        }

        // A completed task does not settle the outcome by itself: the kit's status may still be
        // pending, so it is polled every 0.3 real seconds before being judged.
        if (RemoteConfigKit.LastFetchStatus == LastFetchStatus.Pending)
        {
            Log.Info("FirebaseRemoteConfigService fetch pending by unknown another -> wait end pending");
            while (RemoteConfigKit.LastFetchStatus == LastFetchStatus.Pending)
            {
                yield return new WaitForSecondsRealtime(0.3f);
            }

            Log.Info("FirebaseRemoteConfigService end pending -> check fetch result");
        }

        if (RemoteConfigKit.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error("FirebaseRemoteConfig fetch failed: " + RemoteConfigKit.LastFetchFailureReason);
            done.SetResult(false);
            yield break;
        }

        Log.Info("<color=green>FirebaseRemoteConfigService fetch success!</color>");
        // Activation starts only after a successful fetch, and the token waits for it, so a caller
        // told true can count on both steps having ended.
        var activate = RemoteConfigKit.ActivateAsync();
        while (!activate.IsCompleted)
        {
            yield return null;
        }

        // The three branches exclude each other, so the token is given one result here.
        if (activate.IsCanceled)
        {
            Log.Error("ActivateTask Canceled");
            done.SetResult(false);
        }
        else if (activate.IsFaulted)
        {
            Log.Exception(activate.Exception!);
            done.SetResult(false);
        }
        else
        {
            Log.Info("<color=green>FirebaseRemoteConfigService active success!</color>");
            done.SetResult(true);
        }
    }
}
