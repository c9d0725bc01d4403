/*
 * Checks the rules of the Disposables bag: it refuses null and duplicates, empties itself when
 * disposed and stays usable afterwards. The tests count calls of small DisposableAction members,
 * and also cover members that change the bag or throw while it is disposing them.
 */
using Korvu.RxSystem;

namespace Korvu.Core.Tests.RxSystem;

public sealed class DisposablesTests
{
    [Fact]
    public void A_bag_disposes_each_member_once_and_can_be_filled_again()
    {
        var bag = new Disposables();
        var counts = new int[3];
        var first = new DisposableAction(() => counts[0]++);
        var second = new DisposableAction(() => counts[1]++);

        Assert.False(bag.Add(null));
        Assert.True(bag.Add(first));
        Assert.False(bag.Add(first));
        Assert.Same(second, second.AddTo(bag));
        // AddTo returns its argument even when the bag already holds it, so chained calls keep
        // working; the count of 2 below shows that nothing was added twice.
        Assert.Same(second, second.AddTo(bag));
        Assert.Null(((Disposable?)null).AddTo(bag));
        Assert.Equal(2, bag.Count);
        Assert.True(bag.Contains(second));

        bag.Dispose();
        Assert.Equal(0, bag.Count);
        Assert.Equal([1, 1, 0], counts);

        var third = new DisposableAction(() => counts[2]++).AddTo(bag);
        Assert.True(bag.Remove(third));
        Assert.False(bag.Remove(third));
        // Taking a member out does not dispose it, so it can go back in and get its single
        // disposal from the bag. The second Dispose finds the bag empty.
        bag.Add(third);
        bag.Dispose();
        bag.Dispose();
        Assert.Equal([1, 1, 1], counts);
    }

    [Fact]
    public void Members_may_change_the_bag_while_it_disposes_them()
    {
        var bag = new Disposables();
        var late = new DisposableAction(() => { });
        Disposable? self = null;
        self = new DisposableAction(() =>
        {
            bag.Remove(self);
            bag.Add(late);
        });
        bag.Add(self);
        bag.Add(new DisposableAction(() => { }));

        bag.Dispose();

        // Added during the disposal: kept for the next one.
        Assert.Equal(1, bag.Count);
        Assert.True(bag.Contains(late));
    }

    [Fact]
    public void A_failing_member_reaches_the_caller_and_leaves_the_bag_as_it_was()
    {
        var bag = new Disposables();
        bag.Add(new DisposableAction(() => throw new InvalidOperationException("member fails")));
        bag.Add(new DisposableAction(() => { }));

        var error = Assert.Throws<InvalidOperationException>(bag.Dispose);

        Assert.Equal("member fails", error.Message);
        // The throw leaves both members in the bag, so a caller that catches it still holds them.
        Assert.Equal(2, bag.Count);
    }
}
