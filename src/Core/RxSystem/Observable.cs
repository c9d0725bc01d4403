namespace Korvu.RxSystem;

/// <summary>A stream without payload that observers subscribe to.</summary>
public interface Observable
{
    /// <summary>Subscribes <paramref name="observer"/>; disposing the result unsubscribes it. Null when refused (logged).</summary>
    Disposable? Subscribe(Observer observer);
}
