/*
 * Checks a single pool: members are copied from the model on demand, move between an in-use and a
 * free list through Get and Release, and are dropped once destroyed. NewPool, from PoolFixture,
 * gives a pool of Marker components, and the last test covers a pool of plain GameObjects. Many
 * tests compare CountUsing, CountNotUsing and CountAll as a tuple in that order. A destroyed
 * member is only treated as dead after the host has stepped.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.PoolSystem;

namespace Korvu.Core.Tests.Pools;

public sealed class PoolStorageTests : PoolFixture
{
    [Fact]
    public void Get_on_an_empty_pool_copies_the_model_and_release_hands_the_same_copy_out_again()
    {
        var pool = NewPool();
        var holder = new GameObject("Holder").Transform;
        // The parent is set before the first Get, so the new copy is expected beneath it.
        pool.SetParent(holder);

        var first = pool.Get();

        Assert.NotSame(Model, first);
        Assert.Equal("Fighter", first.GameObject.Name);
        Assert.Same(holder, first.Transform.Parent);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(1, first.Awakes);
        Assert.Equal((1, 0, 1), (pool.CountUsing, pool.CountNotUsing, pool.CountAll));

        Assert.True(pool.Release(first));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal((0, 1, 1), (pool.CountUsing, pool.CountNotUsing, pool.CountAll));

        var again = pool.Get();
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        // Still one Awake after reuse: the member was switched off and on, not created again.
        // Set-up for each use therefore cannot live in Awake.
        Assert.Equal(1, again.Awakes);
    }

    [Fact]
    public void Release_is_true_once_and_false_for_strangers_and_free_members()
    {
        var pool = NewPool();
        var member = pool.Get();
        var stranger = new GameObject("Stranger").AddComponent<Marker>();

        Assert.True(pool.Release(member));
        // The second release must fail, or the member would sit in the free list twice and be
        // handed to two callers.
        Assert.False(pool.Release(member));
        Assert.False(pool.Release(stranger));
        Assert.False(pool.Release(null!));
        // A refused object is left untouched: it is not switched off and does not join the pool.
        Assert.True(stranger.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (pool.CountUsing, pool.CountNotUsing));
    }

    [Fact]
    public void Free_members_are_handed_out_oldest_first()
    {
        var pool = NewPool();
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get();
        // The release order differs from the creation order, so the expected b, a, c proves that
        // the queue goes by time of release.
        pool.Release(b);
        pool.Release(a);
        pool.Release(c);

        Assert.Equal([b, a, c], [pool.Get(), pool.Get(), pool.Get()]);
    }

    [Fact]
    public void Get_can_hand_out_a_switched_off_member()
    {
        var pool = NewPool();
        pool.Release(pool.Get());

        // The first call takes the released member and the second has to make a copy, so both
        // paths are covered. A member handed out switched off still counts as in use.
        var reused = pool.Get(false);
        var fresh = pool.Get(false);

        Assert.False(reused.GameObject.ActiveSelf);
        Assert.False(fresh.GameObject.ActiveSelf);
        Assert.Equal(2, pool.CountUsing);
    }

    [Fact]
    public void Get_places_the_member_at_a_pose_and_under_a_parent_keeping_the_world_pose()
    {
        var pool = NewPool();
        var parent = new GameObject("Parent").Transform;
        // The offset separates world from local pose: a member placed at world x = 7 under a
        // parent at x = 10 must have local x = 7 - 10 = -3.
        parent.Position = new Vector3(10, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var placed = pool.Get(new Vector3(1, 2, 3));
        var turned = pool.Get(new Vector3(4, 5, 6), turn);
        var parented = pool.Get(new Vector3(7, 8, 9), turn, parent);
        // This overload takes no position, so the copy keeps its world pose at the origin and does
        // not snap to the parent.
        var moved = pool.Get(parent);

        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.Equal(new Vector3(4, 5, 6), turned.Transform.Position);
        // The dot product of two unit quaternions nears 1 when they describe the same turn, which
        // leaves room for float error.
        Assert.True(Quaternion.Dot(turn, turned.Transform.Rotation) > 0.9999f);
        Assert.Same(parent, parented.Transform.Parent);
        AssertNear(new Vector3(7, 8, 9), parented.Transform.Position);
        AssertNear(new Vector3(-3, 8, 9), parented.Transform.LocalPosition);
        Assert.Same(parent, moved.Transform.Parent);
        AssertNear(Vector3.Zero, moved.Transform.Position);
    }

    [Fact]
    public void A_released_member_keeps_its_parent_and_pose()
    {
        var pool = NewPool();
        var parent = new GameObject("Parent").Transform;
        var member = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity, parent);

        // Release only switches the member off. A later Get without a pose or parent may thus meet
        // the old ones, and destroying that parent takes the free member along.
        pool.Release(member);

        Assert.Same(parent, member.Transform.Parent);
        AssertNear(new Vector3(1, 2, 3), member.Transform.Position);
    }

    [Fact]
    public void Prewarm_fills_the_pool_up_to_the_count_with_switched_off_members()
    {
        var pool = NewPool();
        pool.Get();
        pool.Release(pool.Get());

        // The argument is a target for the total, not an amount to add: with one member in use and
        // one free, three copies are made, leaving four free.
        pool.Prewarm(5);

        Assert.Equal((1, 4, 5), (pool.CountUsing, pool.CountNotUsing, pool.CountAll));
        // The template also carries a Marker, but the search does not count it, so this is the
        // number of pool members alone.
        Assert.Equal(5, Obj.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Single(Obj.FindObjectsOfType<Marker>());

        // A target below the current total neither adds nor removes members.
        pool.Prewarm(1);
        Assert.Equal(5, pool.CountAll);
    }

    [Fact]
    public void A_destroyed_free_member_is_skipped_and_dropped_by_the_next_get()
    {
        var pool = NewPool();
        var doomed = pool.Get();
        var survivor = pool.Get();
        // The doomed member is released first, so it is at the head of the queue, and Get has to
        // pass over it to reach the survivor.
        pool.Release(doomed);
        pool.Release(survivor);
        Obj.Destroy(doomed.GameObject);
        Host.Step();

        var got = pool.Get();
        var fresh = pool.Get();

        Assert.Same(survivor, got);
        Assert.NotSame(doomed, fresh);
        Assert.True(Obj.IsAlive(fresh));
        // Had the dead member only been skipped and not dropped, the free count would be 1 here.
        Assert.Equal((2, 0, 2), (pool.CountUsing, pool.CountNotUsing, pool.CountAll));
    }

    [Fact]
    public void Releasing_a_destroyed_member_drops_it_and_is_false()
    {
        var pool = NewPool();
        var member = pool.Get();
        // Only the component is destroyed and its object stays, which is enough for the pool to
        // treat the member as dead.
        Obj.Destroy(member);
        Host.Step();

        Assert.False(pool.Release(member));
        Assert.Equal(0, pool.CountAll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_forgets_every_member_and_destroys_them_when_asked(bool destroyMembers)
    {
        var pool = NewPool();
        var inUse = pool.Get();
        var free = pool.Get();
        // A dead member that is still in the list makes sure that Clear copes with one in both
        // modes.
        var alreadyGone = pool.Get();
        pool.Release(free);
        Obj.Destroy(alreadyGone.GameObject);
        Host.Step();

        pool.Clear(destroyMembers);
        Host.Step();

        Assert.Equal(0, pool.CountAll);
        // With false the objects live on, but the pool no longer knows them: the caller owns them,
        // Release refuses them, and Get makes a new copy.
        Assert.Equal(!destroyMembers, Obj.IsAlive(inUse.GameObject));
        Assert.Equal(!destroyMembers, Obj.IsAlive(free.GameObject));
        Assert.False(pool.Release(inUse));
        Assert.NotSame(free, pool.Get());
    }

    [Fact]
    public void An_object_pool_hands_out_plain_objects()
    {
        var model = GameObject.CreateTemplate("Coin");
        var pool = Manager.CreatePool("coin", model);

        var coin = pool.Get();
        Assert.Equal("Coin", coin.Name);
        // The model is a template, but its copies must be ordinary objects.
        Assert.False(coin.IsTemplate);
        Assert.True(pool.Release(coin));
        Assert.False(coin.ActiveSelf);
        Assert.Same(coin, pool.Get());

        Obj.Destroy(coin);
        Host.Step();
        Assert.False(pool.Release(coin));
        // Destroying a copy leaves the model intact, so the pool can go on making new ones.
        Assert.False(pool.IsModelNull());
    }

    /// <summary>
    /// Positions that went through a parent's transform carry float rounding, so they are compared
    /// within a small distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
