namespace Korvu.RxSystem;

/// <summary>Something that ends when disposed: a subscription, a bag of them, a subject.</summary>
public interface Disposable : IDisposable
{
}
