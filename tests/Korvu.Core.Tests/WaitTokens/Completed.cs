namespace Korvu.Core.Tests.WaitTokens;

/// <summary>Reads tasks that must already be complete, without waiting for them.</summary>
internal static class Completed
{
    public static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}");
        return task.GetAwaiter().GetResult();
    }
}
