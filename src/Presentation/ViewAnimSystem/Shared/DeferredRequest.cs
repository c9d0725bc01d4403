using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.ViewAnimSystem.Shared;

/// <summary>Defers an open or close request of a view or window by its delay.</summary>
internal static class DeferredRequest
{
    /// <summary>
    /// Carries out <paramref name="request"/> after <paramref name="delay"/> seconds; an owner destroyed while the
    /// request waited in the scheduler drops it.
    /// </summary>
    public static void Schedule<TOwner, TOption>(
        TOwner owner,
        TOption option,
        Action<TOwner, TOption> request,
        float delay,
        bool ignoreTimeScale)
        where TOwner : Obj
    {
        KorvuRx.RunActionDelay(
            () =>
            {
                if (Obj.IsAlive(owner))
                {
                    request(owner, option);
                }
            },
            delay,
            ignoreTimeScale);
    }
}
