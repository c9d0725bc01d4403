/*
 * Checks that SubscribeUntilDestroy ties a callback to the life of a GameObject. The theory drives
 * one subscription through three ways of ending and counts, through CountingSource, how often it
 * is disposed and how often that unsubscribes. EmitsOnSubscribe covers a source that emits before
 * its Subscribe has returned.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

public sealed class SubscribeUntilDestroyTests
{
    /// <summary>
    /// A destroyed owner and a null one are treated alike: no subscription comes back and the same
    /// error is logged for both.
    /// </summary>
    [Fact]
    public void A_gone_owner_is_refused()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var owner = new GameObject("owner");
        Obj.DestroyImmediate(owner);
        var subject = new Subject<int>();

        Assert.Null(subject.SubscribeUntilDestroy(_ => { }, owner));
        Assert.Null(new Subject().SubscribeUntilDestroy(() => { }, null));

        Assert.Equal(["Cannot subscribe with object null!", "Cannot subscribe with object null!"], logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Picks what should end the subscription first: an emit that finds the owner gone, a scene
    /// load, or a direct Dispose.
    /// </summary>
    public enum End
    {
        FirstEmitAfterDestroy,
        SceneLoad,
        ByHand,
    }

    [Theory]
    [InlineData(End.FirstEmitAfterDestroy)]
    [InlineData(End.SceneLoad)]
    [InlineData(End.ByHand)]
    public void The_callback_never_runs_after_the_owner_is_destroyed_and_the_subscription_ends_once(End end)
    {
        using var host = RxHost.Booted();
        SceneManager.Register("Other", _ => { });
        var source = new CountingSource();
        var owner = new GameObject("owner");
        var seen = new List<int>();
        var subscription = source.SubscribeUntilDestroy(seen.Add, owner);
        Assert.NotNull(subscription);

        source.Subject.Emit(1);
        if (end == End.ByHand)
        {
            subscription.Dispose();
            source.Subject.Emit(2);
            // Checked before the owner is destroyed, so this one unsubscribe can only come from
            // the disposal by hand.
            Assert.Equal(1, source.Unsubscribes);
        }

        Obj.Destroy(owner);
        host.Step();
        if (end == End.FirstEmitAfterDestroy)
        {
            // The emit itself ends the subscription: 3 is not seen and the count is 1 before any
            // scene is loaded.
            source.Subject.Emit(3);
            Assert.Equal(1, source.Unsubscribes);
        }

        SceneManager.LoadScene("Other");
        source.Subject.Emit(4);

        Assert.Equal([1], seen);
        Assert.Equal(1, source.Unsubscribes);

        // Disposed by hand, it stays registered until a sweep finds the owner gone; that second disposal does nothing.
        Assert.Equal(end == End.ByHand ? 2 : 1, source.DisposeCalls);
    }

    /// <summary>
    /// The owner is already gone when the source emits, but there is no subscription to dispose
    /// yet. The callback must be skipped without an exception, and the caller still gets a
    /// subscription.
    /// </summary>
    [Fact]
    public void A_source_that_emits_while_it_subscribes_finds_no_subscription_yet()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var owner = new GameObject("owner");
        var seen = new List<string>();
        var source = new EmitsOnSubscribe(() => Obj.DestroyImmediate(owner));

        var subscription = source.SubscribeUntilDestroy(() => seen.Add("called"), owner);

        Assert.NotNull(subscription);
        Assert.Empty(seen);
        Assert.Equal(0, logs.Sink.Count(LogLevel.Exception));
    }

    /// <summary>Counts how often its subscriptions are disposed and how often that really unsubscribed.</summary>
    private sealed class CountingSource : Observable<int>
    {
        public Subject<int> Subject { get; } = new();

        public int DisposeCalls { get; private set; }

        public int Unsubscribes { get; private set; }

        /// <summary>
        /// The ended flag belongs to one subscription and lets only its first disposal reach the
        /// subject, while DisposeCalls goes on counting. ByHand thus ends with 2 calls and 1
        /// unsubscribe.
        /// </summary>
        public Disposable? Subscribe(Observer<int> observer)
        {
            var inner = Subject.Subscribe(observer)!;
            var ended = false;
            return new Counted(() =>
            {
                DisposeCalls++;
                if (!ended)
                {
                    ended = true;
                    Unsubscribes++;
                    inner.Dispose();
                }
            });
        }

        private sealed class Counted(Action onDispose) : Disposable
        {
            public void Dispose() => onDispose();
        }
    }

    /// <summary>A source that destroys the owner and emits inside Subscribe, before it returns.</summary>
    private sealed class EmitsOnSubscribe(Action beforeEmit) : Observable
    {
        public Disposable? Subscribe(Observer observer)
        {
            // The owner must be destroyed before the emit, or the callback would rightly run.
            beforeEmit();
            observer.Emit();
            return new DisposableAction(() => { });
        }
    }
}
