namespace Korvu.RxSystem;

/// <summary>A stream without payload that can be both emitted and subscribed to.</summary>
public interface ISubject : Observer, Observable, Disposable
{
}
