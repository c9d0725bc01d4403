/*
 * Checks how a sequence places tweens, gaps and callbacks on one timeline and plays them as a
 * unit. Append puts an item at the end, Join starts it with the tween appended last, and Insert
 * puts it at a given time; the sequence then drives its children, so delay, loops and kill act on
 * them together. Tests step the host and compare box values and callback frames with that
 * timeline.
 */
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Frames of 0.25 seconds are exact in binary, as are the values they lead to, so the tests can
    /// compare floats without a tolerance.
    /// </summary>
    private static HeadlessHost Booted() => new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f }).Boot();

    /// <summary>
    /// Sets the ease explicitly because new tweens default to OutQuad, whose values do not follow
    /// time in equal steps.
    /// </summary>
    private static Tween Linear(HeadlessHost host, Box box, float to, float duration) =>
        host.Runtime.Tweens.Value(box.Get, box.Set, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_play_one_after_another_and_joined_ones_together()
    {
        using var host = Booted();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var completedIn = 0;
        var seq = host.Runtime.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 0.5f))
            .Append(Linear(host, b, 1f, 0.5f))
            .Join(Linear(host, c, 1f, 1f));
        seq.OnComplete(() => completedIn = Time.FrameCount);
        var seen = new List<(float, float, float)>();
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            seen.Add((a.Value, b.Value, c.Value));
        }

        // c joins b at 0.5 and lasts 1 second, outliving b, so the sequence ends at 1.5, which is
        // frame 6; the seventh step shows that the values then hold.
        Assert.Equal(1.5f, seq.Duration);
        Assert.Equal(
            [(0.5f, 0f, 0f), (1f, 0f, 0f), (1f, 0.5f, 0.25f), (1f, 1f, 0.5f), (1f, 1f, 0.75f), (1f, 1f, 1f), (1f, 1f, 1f)],
            seen);
        Assert.Equal(6, completedIn);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Inserted_tweens_intervals_and_callbacks_land_at_their_times()
    {
        using var host = Booted();
        var a = new Box();
        var inserted = new Box();
        var calls = new List<(string, int)>();
        // On the timeline, a fills 0 to 0.5 and the gap 0.5 to 1, so "after gap" falls at 1. The
        // first frame covers 0 to 0.25 and hence runs both "start" and "quarter".
        host.Runtime.Tweens.CreateSequence()
            .AppendCallback(() => calls.Add(("start", Time.FrameCount)))
            .Append(Linear(host, a, 1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(("after gap", Time.FrameCount)))
            .Insert(0.75f, Linear(host, inserted, 1f, 0.25f).OnComplete(() => calls.Add(("inserted", Time.FrameCount))))
            .InsertCallback(0.25f, () => calls.Add(("quarter", Time.FrameCount)))
            .OnComplete(() => calls.Add(("done", Time.FrameCount)));

        host.StepFrames(3);
        Assert.Equal(0f, inserted.Value);
        host.StepFrames(3);

        Assert.Equal(1f, inserted.Value);
        // Frame 4 reaches time 1, where the child's completion, the callback and the sequence's
        // own completion run in that order, once each.
        Assert.Equal([("start", 1), ("quarter", 1), ("inserted", 4), ("after gap", 4), ("done", 4)], calls);
    }

    [Fact]
    public void A_sequence_has_its_own_delay_and_yoyo_loops_and_children_follow_its_timeline()
    {
        using var host = Booted();
        var a = new Box();
        var b = new Box { Value = 10f };
        var completed = 0;
        host.Runtime.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 0.5f))
            .Append(Linear(host, b, 11f, 0.5f))
            .SetDelay(0.25f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed++);
        var seen = new List<(float, float)>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add((a.Value, b.Value));
        }

        // One frame of delay, four forward and four back; the tenth changes nothing. On the way
        // back b unwinds before a.
        Assert.Equal(
            [(0f, 10f), (0.5f, 10f), (1f, 10f), (1f, 10.5f), (1f, 11f), (1f, 10.5f), (1f, 10f), (0.5f, 10f), (0f, 10f), (0f, 10f)],
            seen);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_callbacks_each_cycle()
    {
        using var host = Booted();
        var a = new Box();
        var calls = 0;
        host.Runtime.Tweens.CreateSequence()
            .AppendCallback(() => calls++)
            .Append(Linear(host, a, 1f, 0.5f))
            .SetLoops(3);

        host.StepFrames(8);

        Assert.Equal(3, calls);
        Assert.Equal(1f, a.Value);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_without_completing()
    {
        using var host = Booted();
        var a = new Box();
        var completed = 0;
        var child = Linear(host, a, 1f, 1f).OnComplete(() => completed++);
        var seq = host.Runtime.Tweens.CreateSequence().Append(child);
        seq.OnComplete(() => completed++);
        host.Step();

        seq.Kill();
        host.StepFrames(5);

        Assert.Equal(0.25f, a.Value);
        Assert.Equal(0, completed);
        Assert.Same(seq, child.Parent);
    }

    [Fact]
    public void Sequences_nest_and_refuse_what_they_cannot_play()
    {
        using var host = Booted();
        var a = new Box();
        var b = new Box();
        var tweens = host.Runtime.Tweens;
        var inner = tweens.CreateSequence().Append(Linear(host, a, 1f, 0.5f));
        var outer = tweens.CreateSequence().AppendInterval(0.25f).Append(inner).Append(Linear(host, b, 1f, 0.25f));

        // The gap of 0.25, the inner 0.5 and the last 0.25 add up to 1. At 0.5 the inner sequence
        // is 0.25 in, half of its length.
        Assert.Equal(1f, outer.Duration);
        host.StepFrames(2);
        Assert.Equal(0.5f, a.Value);
        host.StepFrames(2);
        Assert.Equal((1f, 1f), (a.Value, b.Value));

        // Refused are a tween that loops forever and so has no end, a sequence already placed in
        // another, and the sequence itself.
        var forever = Linear(host, a, 1f, 1f).SetLoops(-1);
        var fresh = tweens.CreateSequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(forever));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(inner));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }

    [Fact]
    public void A_restarting_sequence_hands_a_shared_value_back_to_its_first_start()
    {
        using var host = Booted();
        var a = new Box();
        host.Runtime.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 0.5f))
            .Append(Linear(host, a, 3f, 0.5f))
            .SetLoops(2);
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(a.Value);
        }

        // The second tween starts from 1, the value when it begins, so frame 3 shows 2. Frame 4 is
        // both the end of the first cycle and the start of the second, and shows 0; only the last
        // cycle rests on 3.
        Assert.Equal([0.5f, 1f, 2f, 0f, 0.5f, 1f, 2f, 3f], seen);
    }

    [Fact]
    public void An_empty_sequence_runs_its_callbacks_and_completes_in_its_first_frame()
    {
        using var host = Booted();
        var calls = new List<string>();
        host.Runtime.Tweens.CreateSequence()
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));

        host.StepFrames(3);

        // A lone callback adds no duration, so callback and completion both run in the first step;
        // the later frames repeat neither.
        Assert.Equal(["callback", "done"], calls);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }
}
