namespace Korvu.RxSystem;

/// <summary>A stream of values that can be both emitted and subscribed to.</summary>
public interface ISubject<T> : Observer<T>, Observable<T>, Disposable
{
}
