using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Routines;

/// <summary>
/// Runs routines: the first segment inside Start, later ones in the routine pass after the per-frame
/// callbacks, end-of-frame waits after the late callbacks. A routine that yields another routine resumes
/// in the same pass in which that one ends.
/// </summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    // Timed waits end this much early: deltas and waits are floats, so 3 x 0.1 s falls short of 0.3 s by a hair and
    // would otherwise cost a whole extra frame. 0.1 ms is far below any frame.
    private const double TimeSlack = 1e-4;

    private readonly List<Coroutine> active = [];
    private List<Coroutine> endOfFrame = [];
    private List<Coroutine> endOfFrameRunning = [];

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var c in active)
            {
                n += c.IsDone ? 0 : 1;
            }

            return n;
        }
    }

    public Coroutine? Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!Obj.IsAlive(host) || !host.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{host.Name}' is inactive or destroyed.", host);
            return null;
        }

        var co = new Coroutine(host, routine);
        active.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null && !co.IsDone)
        {
            Finish(co, resumeWaiter: true);
        }
    }

    public void StopAll(Behaviour host)
    {
        // By index: a woken waiter may start routines, which adds to the list.
        for (var i = 0; i < active.Count; i++)
        {
            var co = active[i];
            if (co.Host == host && !co.IsDone)
            {
                Finish(co, resumeWaiter: true);
            }
        }
    }

    /// <summary>The routine pass: resumes every routine whose waiting step is over.</summary>
    public void ResumeDue()
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var co = active[i];
            if (co.IsDone || co.Kind is WaitKind.EndOfFrame or WaitKind.Routine)
            {
                continue;
            }

            if (!HostValid(co))
            {
                Finish(co, resumeWaiter: true);
                continue;
            }

            if (IsDue(co))
            {
                Advance(co);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame pass: resumes the routines that yielded an end-of-frame wait before it started.</summary>
    public void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameRunning) = (endOfFrameRunning, endOfFrame);
        foreach (var co in endOfFrameRunning)
        {
            if (co.IsDone)
            {
                continue;
            }

            if (!HostValid(co))
            {
                Finish(co, resumeWaiter: true);
                continue;
            }

            Advance(co);
        }

        endOfFrameRunning.Clear();
    }

    /// <summary>Ends every routine whose host is gone or inactive (objects were destroyed or deactivated).</summary>
    public void SweepDeadHosts()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var co = active[i];
            if (!co.IsDone && !HostValid(co))
            {
                Finish(co, resumeWaiter: true);
            }
        }
    }

    public void Clear()
    {
        foreach (var co in active)
        {
            co.IsDone = true;
        }

        active.Clear();
        endOfFrame.Clear();
    }

    /// <summary>Through the runtime, so a routine's fault reaches the same handler as a callback's.</summary>
    private static void Report(Exception e, object? context)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.ReportException(e, context);
        }
        else
        {
            Log.Exception(e, context);
        }
    }

    private static bool HostValid(Coroutine co) => Obj.IsAlive(co.Host) && co.Host.GameObject.ActiveInHierarchy;

    private bool IsDue(Coroutine co)
    {
        switch (co.Kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return clock.FrameCount >= co.ResumeFrame;
            case WaitKind.ScaledSeconds:
                return clock.FrameCount >= co.ResumeFrame && clock.ScaledTime >= co.Until;
            case WaitKind.RealSeconds:
                return clock.FrameCount >= co.ResumeFrame && clock.UnscaledTime >= co.Until;
            case WaitKind.Task:
                return co.Task!.IsCompleted;
            case WaitKind.Step:
                if (clock.FrameCount < co.ResumeFrame)
                {
                    return false;
                }

                try
                {
                    return !co.Step!.keepWaiting;
                }
                catch (Exception e)
                {
                    Report(e, co.Host);
                    Finish(co, resumeWaiter: true);
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            bool more;
            object? step = null;
            try
            {
                // A hand-written enumerator may throw from Current too; either way only this routine ends.
                more = co.Body.MoveNext();
                step = more ? co.Body.Current : null;
            }
            catch (Exception e)
            {
                Report(e, co.Host);
                more = false;
            }

            if (!more)
            {
                Finish(co, resumeWaiter: true);
                return;
            }

            if (Schedule(co, step))
            {
                return;
            }
        }
    }

    /// <summary>Sets the routine's waiting step; false when the step is already over and the routine goes on at once.</summary>
    private bool Schedule(Coroutine co, object? step)
    {
        co.Task = null;
        co.Step = null;
        switch (step)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForFrames f:
                co.Kind = WaitKind.Frames;
                co.ResumeFrame = clock.FrameCount + Math.Max(1, f.Frames);
                return true;
            case WaitForSeconds s:
                co.Kind = WaitKind.ScaledSeconds;
                co.Until = clock.ScaledTime + s.Seconds - TimeSlack;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = WaitKind.RealSeconds;
                co.Until = clock.UnscaledTime + r.Seconds - TimeSlack;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForEndOfFrame:
                co.Kind = WaitKind.EndOfFrame;
                endOfFrame.Add(co);
                return true;
            case Coroutine child:
                return WaitFor(co, child);
            case IEnumerator nested:
                var started = Start(co.Host, nested);
                return started is not null && WaitFor(co, started);
            case Task task:
                if (task.IsCompleted)
                {
                    return false;
                }

                co.Kind = WaitKind.Task;
                co.Task = task;
                return true;
            case WaitingStep waiting:
                co.Kind = WaitKind.Step;
                co.Step = waiting;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
            default:
                // Anything else waits one frame, as null does.
                co.Kind = WaitKind.NextFrame;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    private static bool WaitFor(Coroutine co, Coroutine child)
    {
        if (child.IsDone)
        {
            return false;
        }

        if (child.Waiter is not null)
        {
            Log.Warning("A routine is already waited for by another routine; the later waiter goes on at once.", co.Host);
            return false;
        }

        co.Kind = WaitKind.Routine;
        child.Waiter = co;
        return true;
    }

    private void Finish(Coroutine co, bool resumeWaiter)
    {
        co.IsDone = true;
        var waiter = co.Waiter;
        co.Waiter = null;
        if (resumeWaiter && waiter is not null && !waiter.IsDone)
        {
            if (HostValid(waiter))
            {
                Advance(waiter);
            }
            else
            {
                Finish(waiter, resumeWaiter: true);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var co = active[read];
            if (!co.IsDone)
            {
                active[write++] = co;
            }
        }

        active.RemoveRange(write, active.Count - write);
    }
}
