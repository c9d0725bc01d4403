using System.Runtime.CompilerServices;

namespace Korvu.RxSystem;

/// <summary>
/// Makes every wait token awaitable through its shared wait task. The await ends normally in every outcome; the
/// awaiting code reads the token's state (and <c>Result</c> raises the token's error).
/// </summary>
public static class CustomAwaiterWaitToken
{
    public static TaskAwaiter<WaitTokenBase> GetAwaiter(this WaitTokenBase waitToken) => waitToken.WaitTaskBase().GetAwaiter();

    public static TaskAwaiter<WaitToken> GetAwaiter(this WaitToken waitToken) => waitToken.WaitTask().GetAwaiter();

    public static TaskAwaiter<WaitToken<T>> GetAwaiter<T>(this WaitToken<T> waitToken) => waitToken.WaitTask().GetAwaiter();

    public static TaskAwaiter<WaitToken<T1, T2>> GetAwaiter<T1, T2>(this WaitToken<T1, T2> waitToken) => waitToken.WaitTask().GetAwaiter();
}
