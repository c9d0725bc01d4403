using Korvu.Engine.Logging;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem;

/// <summary>
/// A routine's waiting step that ends once a background task has completed, whatever its outcome. A canceled task
/// logs "Task Canceled"; a failed one is logged and its error kept in <see cref="Exception"/> for the routine to read.
/// </summary>
public sealed class WaitForTaskEnd : WaitingStep
{
    private readonly Task m_task;
    private Exception? exception;
    private bool reported;

    /// <summary>Runs <paramref name="actionToExecuteInAnotherThread"/> on a worker thread at once, polled or not.</summary>
    public WaitForTaskEnd(Action actionToExecuteInAnotherThread)
    {
        m_task = Task.Run(actionToExecuteInAnotherThread);
    }

    /// <summary>Waits for <paramref name="task"/>, starting it first when <paramref name="startTask"/> is set.</summary>
    public WaitForTaskEnd(Task task, bool startTask = false)
    {
        m_task = task;
        if (startTask)
        {
            task.Start();
        }
    }

#pragma warning disable IDE1006 // lower-case names are part of the waiting-step surface
    /// <summary>The task waited for.</summary>
    public Task task => m_task;

    public override bool keepWaiting
    {
        get
        {
            if (!m_task.IsCompleted)
            {
                return true;
            }

            // Told once, on the poll that ends the step.
            if (!reported)
            {
                reported = true;
                if (m_task.IsCanceled)
                {
                    Log.Error("Task Canceled");
                }
                else if (m_task.Exception is { } failure)
                {
                    exception = failure;
                    Log.Exception(failure);
                }
            }

            return false;
        }
    }
#pragma warning restore IDE1006

    /// <summary>The failed task's errors (an aggregate), once the step has seen it fail; otherwise null.</summary>
    public Exception? Exception => exception;
}
