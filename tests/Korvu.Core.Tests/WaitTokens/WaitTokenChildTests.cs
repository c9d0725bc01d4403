/*
 * Tests parent and child tokens joined by CreateChild, AddChild or SetParent. When a parent
 * finishes, its result, cancel or fault goes to its own callbacks first and then down each branch,
 * while a child that ends early affects nobody else. For tokens with two values, each value
 * travels down as soon as it is set, and the token finishes with the second. Refused joins and
 * repeated values only log, so many tests compare the exact error messages.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>Outcomes pass from a token to its children, depth first, and never back up.</summary>
public sealed class WaitTokenChildTests
{
    /// <summary>
    /// Selects how a test ends a token; Finish applies the choice and AssertOutcome checks it.
    /// </summary>
    public enum Outcome
    {
        Result,
        Cancel,
        Fault,
    }

    private static readonly InvalidOperationException Boom = new("boom");

    /// <summary>
    /// The values used here, "v", 9, "m" and Boom, must match those in AssertOutcome.
    /// </summary>
    private static void Finish(WaitToken<string> token, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Result:
                token.SetResult("v");
                break;
            case Outcome.Cancel:
                token.Cancel();
                break;
            default:
                token.SetFault(9, "m", Boom);
                break;
        }
    }

    /// <summary>
    /// Checks the details of the outcome as well as its kind, so a fault that loses its code,
    /// message or exception on the way to a child is caught.
    /// </summary>
    private static void AssertOutcome(WaitToken<string> token, Outcome outcome)
    {
        Assert.True(token.IsFinished);
        switch (outcome)
        {
            case Outcome.Result:
                Assert.Equal("v", token.Result);
                break;
            case Outcome.Cancel:
                Assert.True(token.IsCanceled);
                break;
            default:
                Assert.True(token.IsFaulted);
                Assert.Equal(9, token.ErrorCode);
                Assert.Equal("m", token.ErrorMessage);
                Assert.Same(Boom, token.Exception);
                break;
        }
    }

    /// <summary>
    /// Each outcome is tried from the main thread, where callbacks run inside the finishing call,
    /// and from a worker, where they wait for a step.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Result, false)]
    [InlineData(Outcome.Cancel, false)]
    [InlineData(Outcome.Fault, false)]
    [InlineData(Outcome.Result, true)]
    [InlineData(Outcome.Cancel, true)]
    [InlineData(Outcome.Fault, true)]
    public void A_tree_finishes_depth_first_with_the_parents_outcome(Outcome outcome, bool onWorker)
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var order = new List<string>();
        // Builds root with children a and b, each with one child of its own, and uses all three
        // ways of joining.
        var root = new WaitToken<string>().OnFinish(_ => order.Add("root"));
        var a = root.CreateChild().OnFinish(_ => order.Add("a"));
        var a1 = a.CreateChild().OnFinish(_ => order.Add("a1"));
        var b = new WaitToken<string>().OnFinish(_ => order.Add("b"));
        b.SetParent(root);
        var b1 = new WaitToken<string>().OnFinish(_ => order.Add("b1"));
        b.AddChild(b1);

        if (onWorker)
        {
            RxHost.OnWorker(() => Finish(root, outcome));
            // The worker has already finished the root, yet no callback may run outside the main
            // thread.
            Assert.Empty(order);
            host.Step();
        }
        else
        {
            Finish(root, outcome);
        }

        // a1 comes before b, since a branch is completed before its sibling starts; going level by
        // level would give root, a, b, a1, b1.
        Assert.Equal(["root", "a", "a1", "b", "b1"], order);
        foreach (var token in new[] { root, a, a1, b, b1 })
        {
            AssertOutcome(token, outcome);
        }

        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(Outcome.Result)]
    [InlineData(Outcome.Cancel)]
    [InlineData(Outcome.Fault)]
    public void A_child_joined_to_a_finished_parent_takes_its_outcome_at_once(Outcome outcome)
    {
        using var host = RxHost.Booted();
        var parent = new WaitToken<string>();
        Finish(parent, outcome);

        var child = new WaitToken<string>();
        // No frame is stepped afterwards, so the join itself has to pass on the outcome.
        parent.AddChild(child);

        AssertOutcome(child, outcome);
        AssertOutcome(parent.CreateChild(), outcome);
    }

    [Fact]
    public void A_child_that_finished_on_its_own_keeps_its_outcome_and_never_touches_parent_or_siblings()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var parent = new WaitToken<int>();
        var early = parent.CreateChild();
        var sibling = parent.CreateChild();

        // The cancel stays with this child; the parent and the sibling must still be open.
        early.Cancel();
        Assert.True(parent.IsUnfinished);
        Assert.True(sibling.IsUnfinished);

        parent.SetResult(3);

        Assert.True(early.IsCanceled);
        Assert.Equal(3, parent.Result);
        Assert.Equal(3, sibling.Result);
        // The parent still offers its result to the canceled child, which refuses it and logs
        // once.
        Assert.Equal(["WaitToken finished, cannot set result!"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Joining_refuses_self_and_a_second_parent_and_ignores_a_repeat()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var parent = new WaitToken();
        var other = new WaitToken();
        var child = new WaitToken();
        var runs = 0;
        child.OnFinish(_ => runs++);

        // Joining a token to itself is refused with the first of the two expected errors.
        parent.AddChild(parent);
        parent.AddChild(child);
        // Repeating an existing join, from either side, is ignored without a log.
        parent.AddChild(child);
        child.SetParent(parent);
        // The child keeps its first parent, so the finish of the other token on the next line must
        // not reach it.
        other.AddChild(child);
        other.SetResult();

        Assert.True(child.IsUnfinished);
        Assert.Equal(["Cannot add self is child", "This child already has parent"], log.Messages(LogLevel.Error));

        parent.SetResult();
        Assert.True(child.HasResulted);
        Assert.Equal(1, runs);
        // Still two errors: had the repeated joins stored the child twice, a second delivery would
        // have logged another.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void Two_values_pass_to_children_one_by_one_and_finish_the_token_together()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var parent = new WaitToken<int, string>();
        var calls = 0;
        parent.OnFinish(_ => calls++);
        var child = parent.CreateChild();

        // The first value alone does not finish the token, although it is already passed to the
        // child.
        parent.SetResult1(1);

        Assert.False(parent.IsFinished);
        Assert.False(parent.HasResulted);
        // Even the value already set cannot be read until both are there.
        Assert.Equal("WaitToken is not finished. Please wait!", Assert.Throws<InvalidOperationException>(() => parent.Result1).Message);
        Assert.Equal(0, calls);

        // The child already holds the first value: setting it again is refused.
        child.SetResult1(5);
        Assert.Equal(["Result 1 has been set, cannot set again!"], log.Messages(LogLevel.Error));

        // Refused because 1 is already set, and the 2 must not go down to the child either.
        parent.SetResult1(2);
        parent.SetResult2("two");

        Assert.Equal(1, calls);
        Assert.Equal((1, "two"), (parent.Result1, parent.Result2));
        Assert.Equal((1, "two"), (child.Result1, child.Result2));
        // One error comes from the child's 5 and one from the parent's 2; passing the 2 on would
        // have made a third.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "Result 1 has been set, cannot set again!"));

        // The token is finished now, so the error is the general one and not the one about a
        // single value.
        parent.SetResult2("again");
        Assert.Equal("WaitToken finished, cannot set result!", log.Messages(LogLevel.Error)[^1]);
    }

    [Fact]
    public void A_child_joined_after_the_first_of_two_values_receives_it_and_finishes_with_its_parent()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var parent = new WaitToken<int, string>();
        parent.SetResult1(4);

        var child = new WaitToken<int, string>();
        // The parent already holds 4, so the join has to deliver it; otherwise the child would
        // lack a first value when the second arrives.
        parent.AddChild(child);
        var second = parent.CreateChild();
        parent.SetResult2("four");

        Assert.True(child.HasResulted);
        Assert.Equal((4, "four"), (child.Result1, child.Result2));
        Assert.True(second.HasResulted);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_join_racing_the_first_value_delivers_it_exactly_once()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        // The outcome depends on thread timing, so the race is repeated to reach different
        // interleavings.
        for (var round = 0; round < 200; round++)
        {
            var parent = new WaitToken<int, int>();
            var child = new WaitToken<int, int>();
            // Releases both threads together, so that setting the value and joining overlap as
            // closely as possible.
            using var start = new Barrier(2);
            var setter = new Thread(() =>
            {
                start.SignalAndWait();
                // The lambda captures the loop variable, which keeps its value here because both
                // threads are joined before the next round.
                parent.SetResult1(round);
            });
            var joiner = new Thread(() =>
            {
                start.SignalAndWait();
                parent.AddChild(child);
            });

            // The thread that reaches the barrier last tends to run on first: alternate, so both orders occur.
            var (early, late) = round % 2 == 0 ? (setter, joiner) : (joiner, setter);
            early.Start();
            late.Start();
            setter.Join();
            joiner.Join();
            // Set only after both threads have ended, so the child is surely attached and just the
            // first value was raced.
            parent.SetResult2(-round);

            // A lost first value would leave the child unfinished here.
            Assert.True(child.HasResulted, $"round {round}");
            Assert.Equal((round, -round), (child.Result1, child.Result2));
        }

        // A first value delivered twice would have been refused by the child and logged.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Two_values_canceled_after_the_first_keep_it_but_have_no_result()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var token = new WaitToken<int, int>();
        var child = token.CreateChild();
        token.SetResult1(1);
        token.Cancel();
        // The cancel has already finished the token, so this value is refused with a single error
        // and does not reach the child.
        token.SetResult2(2);

        Assert.True(token.IsCanceled);
        Assert.False(token.HasResulted);
        Assert.True(child.IsCanceled);
        // The first value was set before the cancel, but reading it now throws.
        Assert.Throws<OperationCanceledException>(() => token.Result1);
        Assert.Equal(["WaitToken finished, cannot set result!"], log.Messages(LogLevel.Error));

        var made = WaitToken<int, string>.CreateHasResulted(8, "eight");
        Assert.Equal((8, "eight"), (made.Result1, made.Result2));
        var late = new WaitToken<int, string>();
        // Joining a parent that is already finished delivers both values at once.
        made.AddChild(late);
        Assert.Equal((8, "eight"), (late.Result1, late.Result2));
    }
}
