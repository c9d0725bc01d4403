using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem;

/// <summary>Main-thread work whose outcome comes back in a wait token.</summary>
public sealed partial class KorvuRx
{
    /// <summary>
    /// Runs <paramref name="func"/> on the main thread (at once when called there, else in the next frame step); the
    /// token carries its value, or its exception as the fault (also logged). Never throws to the caller.
    /// </summary>
    public static WaitToken<T> RunFunc<T>(Func<T> func)
    {
        if (IsMainThread)
        {
            return RunFuncNow(func);
        }

        var token = new WaitToken<T>();
        RunAction(() => RunFuncInto(func, token));
        return token;
    }

    /// <summary>
    /// <see cref="RunFunc{T}"/> after <paramref name="delay"/> seconds on the scaled clock, or the real-time one with
    /// <paramref name="ignoreTimeScale"/>, by the timing rules of <see cref="RunActionDelay"/>.
    /// </summary>
    public static WaitToken<T> RunFuncDelay<T>(Func<T> func, float delay, bool ignoreTimeScale)
    {
        if (delay <= 0f && IsMainThread)
        {
            return RunFuncNow(func);
        }

        var token = new WaitToken<T>();
        RunActionDelay(() => RunFuncInto(func, token), delay, ignoreTimeScale);
        return token;
    }

    /// <summary>
    /// Starts <paramref name="routine"/> on the scheduler's component from any thread (in the next frame step when
    /// called off the main thread); the token carries the routine's handle, or faults when the start throws.
    /// </summary>
    public static WaitToken<Coroutine?> RunCoroutineAsync(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var token = new WaitToken<Coroutine?>();
        if (IsMainThread)
        {
            StartRoutineInto(routine, token);
        }
        else
        {
            RunAction(() => StartRoutineInto(routine, token));
        }

        return token;
    }

    private static WaitToken<T> RunFuncNow<T>(Func<T> func)
    {
        T value;
        try
        {
            value = func();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return WaitToken<T>.CreateFaulted(e);
        }

        return WaitToken<T>.CreateHasResulted(value);
    }

    private static void RunFuncInto<T>(Func<T> func, WaitToken<T> token)
    {
        T value;
        try
        {
            value = func();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            token.SetFault(e);
            return;
        }

        token.SetResult(value);
    }

    private static void StartRoutineInto(IEnumerator routine, WaitToken<Coroutine?> token)
    {
        Coroutine? handle;
        try
        {
            var host = instance ?? throw new InvalidOperationException("KorvuRx does not exist; the routine cannot start.");
            handle = host.StartCoroutine(routine);
        }
        catch (Exception e)
        {
            // Otherwise whoever waits for the handle would wait for ever.
            Log.Exception(e);
            token.SetFault(e);
            return;
        }

        token.SetResult(handle);
    }
}
