using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.RxSystem;

/// <summary>Subscribing with plain callbacks, optionally for the lifetime of an engine object.</summary>
public static class SubscribeExtension
{
    /// <summary>Subscribes <paramref name="onEmit"/> as a new observer; each call makes a new one.</summary>
    public static Disposable? Subscribe(this Observable source, Action onEmit)
        => source is Subject subject ? subject.SubscribeCallback(onEmit) : source.Subscribe(new ObserverAction(onEmit));

    /// <summary>Subscribes <paramref name="onEmit"/> as a new observer; each call makes a new one.</summary>
    public static Disposable? Subscribe<T>(this Observable<T> source, Action<T> onEmit)
        => source is Subject<T> subject ? subject.SubscribeCallback(onEmit) : source.Subscribe(new ObserverAction<T>(onEmit));

    /// <summary>
    /// Subscribes <paramref name="onEmit"/> until <paramref name="owner"/> is destroyed: the subscription ends at
    /// the first emit after the destruction or at the next scene load, and the callback never runs after it.
    /// </summary>
    /// <returns>Null when the owner is already gone (logged) or the subscription was refused.</returns>
    public static Disposable? SubscribeUntilDestroy(this Observable source, Action onEmit, Obj? owner)
    {
        if (!Obj.IsAlive(owner))
        {
            Log.Error("Cannot subscribe with object null!");
            return null;
        }

        Disposable? subscription = null;
        subscription = source.Subscribe(() =>
        {
            if (Obj.IsAlive(owner))
            {
                onEmit();
            }
            else
            {
                End(subscription);
            }
        });
        return Register(subscription, owner);
    }

    /// <inheritdoc cref="SubscribeUntilDestroy(Observable, Action, Obj?)"/>
    public static Disposable? SubscribeUntilDestroy<T>(this Observable<T> source, Action<T> onEmit, Obj? owner)
    {
        if (!Obj.IsAlive(owner))
        {
            Log.Error("Cannot subscribe with object null!");
            return null;
        }

        Disposable? subscription = null;
        subscription = source.Subscribe(value =>
        {
            if (Obj.IsAlive(owner))
            {
                onEmit(value);
            }
            else
            {
                End(subscription);
            }
        });
        return Register(subscription, owner);
    }

    private static void End(Disposable? subscription)
    {
        // Null while the source is still inside Subscribe (one that emits as it subscribes).
        if (subscription is null)
        {
            return;
        }

        KorvuRx.CancelDisposeWhenObjectDestroyed(subscription);
        subscription.Dispose();
    }

    private static Disposable? Register(Disposable? subscription, Obj owner)
    {
        if (subscription is not null)
        {
            KorvuRx.DisposeWhenObjectDestroyed(subscription, owner);
        }

        return subscription;
    }
}
