using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

/// <summary>
/// A worker emitting a main-thread-only subject holds the subject while it queues onto the scheduler; main-thread
/// work of the scheduler that then needs that subject must not be waiting for the scheduler on its behalf.
/// </summary>
public sealed class LockOrderTests
{
    public enum Pass
    {
        Drain,
        Delay,
        Sweep,
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(Pass.Drain)]
    [InlineData(Pass.Delay)]
    [InlineData(Pass.Sweep)]
    public void Work_of_a_pass_can_take_a_subject_that_a_worker_holds_while_it_emits(Pass pass)
    {
        using var host = RxHost.Booted();
        SceneManager.Register("Other", _ => { });
        var subject = new Subject<int>();
        var delivered = new List<int>();
        subject.Subscribe(delivered.Add);
        var took = false;

        void TakeSubjectWhileAWorkerEmits()
        {
            using var holding = new ManualResetEventSlim();
            var worker = new Thread(() =>
            {
                lock (subject)
                {
                    holding.Set();
                    subject.Emit(42);
                }
            });
            worker.Start();
            Assert.True(holding.Wait(Patience));
            took = Monitor.TryEnter(subject, Patience);
            if (took)
            {
                subject.Subscribe(_ => { });
                Monitor.Exit(subject);

                // Only now: a worker stuck on the scheduler would wait for this pass to end.
                worker.Join();
            }
        }

        switch (pass)
        {
            case Pass.Drain:
                RxHost.OnWorker(() => KorvuRx.RunAction(TakeSubjectWhileAWorkerEmits));
                host.Step();
                break;
            case Pass.Delay:
                KorvuRx.RunActionDelay(TakeSubjectWhileAWorkerEmits, 0.1f);
                host.StepFrames(2);
                break;
            case Pass.Sweep:
                var owner = new GameObject("owner");
                Obj.DestroyImmediate(owner);
                KorvuRx.DisposeWhenObjectDestroyed(new DisposableAction(TakeSubjectWhileAWorkerEmits), owner);
                SceneManager.LoadScene("Other");
                break;
        }

        Assert.True(took, "the main thread could not take the subject: the worker was stuck waiting for the scheduler");
        host.Step();
        Assert.Equal([42], delivered);
    }
}
