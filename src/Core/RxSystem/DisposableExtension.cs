namespace Korvu.RxSystem;

/// <summary>Bagging a disposable in the expression that makes it.</summary>
public static class DisposableExtension
{
    /// <summary>Adds <paramref name="disposable"/> to <paramref name="disposables"/> (null is not added) and returns it unchanged.</summary>
    public static T? AddTo<T>(this T? disposable, Disposables disposables)
        where T : class, Disposable
    {
        disposables.Add(disposable);
        return disposable;
    }
}
