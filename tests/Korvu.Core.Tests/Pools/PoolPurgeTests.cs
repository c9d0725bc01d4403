/*
 * Checks the clean-up that the PoolManager does when a scene loads: pools whose model is dead are
 * dropped, and the pools that stay lose their dead members. The tests destroy objects, step the
 * host, load the scene "Extra" and then look at counts and log entries. Additive loads leave the
 * current scene and its manager in place, while single loads show what happens when that scene
 * goes.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.PoolSystem;

namespace Korvu.Core.Tests.Pools;

public sealed class PoolPurgeTests : PoolFixture
{
    public PoolPurgeTests()
    {
        // The base constructor has already booted the host here. The scene must be registered
        // before a test can load it by name.
        SceneManager.Register("Extra", _ => new GameObject("Extra Root"));
    }

    [Fact]
    public void A_scene_load_drops_the_pools_whose_models_are_gone()
    {
        // These two models are ordinary scene objects that can be destroyed, while the kept pool
        // uses the fixture's template.
        var melee = new GameObject("Melee").AddComponent<Marker>();
        var coin = new GameObject("Coin");
        var kept = NewPool("kept");
        Manager.CreatePool("melee", melee);
        Manager.CreatePool("coin", coin);
        Obj.Destroy(melee.GameObject);
        Obj.Destroy(coin);
        Host.Step();

        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);

        Assert.Null(Manager.GetPool<Marker>("melee"));
        Assert.Null(Manager.GetPool("coin"));
        Assert.Same(kept, Manager.GetPool<Marker>("kept"));
        // The component pool and the object pool are counted together in one entry, hence 2.
        Assert.Single(Logs.Entries, e => e.Message == "PoolManager remove pool has model null: 2");
    }

    [Fact]
    public void A_scene_load_drops_the_dead_members_of_the_pools_it_keeps()
    {
        var pool = NewPool();
        var deadInUse = pool.Get();
        var liveInUse = pool.Get();
        var deadFree = pool.Get();
        var liveFree = pool.Get();
        // Releasing one dead and one live member puts a pair in each list, so both lists must
        // shrink from two to one.
        pool.Release(deadFree);
        pool.Release(liveFree);
        Obj.Destroy(deadInUse.GameObject);
        Obj.Destroy(deadFree.GameObject);
        Host.Step();

        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);

        Assert.Equal((1, 1), (pool.CountUsing, pool.CountNotUsing));
        // Each list logs its own entry, with the pool's model as context.
        Assert.Contains(Logs.Entries, e => e.Message == "Pool(listUsing) remove all null object count: 1" && e.Context == Model);
        Assert.Contains(Logs.Entries, e => e.Message == "Pool(listNotUsing) remove all null object count: 1" && e.Context == Model);
        Assert.Same(liveFree, pool.Get());
        Assert.True(pool.Release(liveInUse));
    }

    [Fact]
    public void A_scene_load_that_finds_nothing_dead_logs_nothing()
    {
        var pool = NewPool();
        pool.Get();
        // Drops what the set-up logged, so that only entries from the scene load can fail the
        // test.
        Logs.Clear();

        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);

        Assert.Empty(Logs.Entries);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void A_manager_that_survives_a_single_load_purges_after_it()
    {
        var manager = Manager;
        // The manager outlives the single load, but the two members live in the old scene and die
        // with it. The pool stays, empty, because its model is a template outside every scene.
        Obj.DontDestroyOnLoad(manager);
        var pool = NewPool();
        pool.Get();
        pool.Release(pool.Get());

        SceneManager.LoadScene("Extra");

        Assert.Same(manager, PoolManager.Instance);
        Assert.Equal(0, pool.CountAll);
        Assert.Same(pool, manager.GetPool<Marker>("fighter"));
    }

    [Fact]
    public void A_single_load_of_another_scene_takes_the_manager_with_it()
    {
        // Without DontDestroyOnLoad the manager belongs to the scene being replaced, so its pools
        // are lost and the next Instance starts empty.
        var manager = Manager;
        NewPool();

        SceneManager.LoadScene("Extra");

        Assert.False(Obj.IsAlive(manager));
        Assert.NotSame(manager, PoolManager.Instance);
        Assert.Null(PoolManager.Instance.GetPool<Marker>("fighter"));
    }
}
