namespace Korvu.RxSystem;

/// <summary>A stream of values that observers subscribe to.</summary>
public interface Observable<out T>
{
    /// <summary>Subscribes <paramref name="observer"/>; disposing the result unsubscribes it. Null when refused (logged).</summary>
    Disposable? Subscribe(Observer<T> observer);
}
