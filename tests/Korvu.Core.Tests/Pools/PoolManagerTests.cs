/*
 * Checks the PoolManager: how its single instance is made and replaced, how pools are found by
 * string or by model, and which errors misuse raises. PoolFixture boots a fresh host and supplies
 * Model, a template that pools copy. The inherited Manager property asks PoolManager.Instance at
 * each use, so a test that needs one particular manager keeps it in a local. After destroying an
 * object, the tests step the host before they rely on it being gone.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.PoolSystem;

namespace Korvu.Core.Tests.Pools;

public sealed class PoolManagerTests : PoolFixture
{
    /// <summary>
    /// The first column picks a call in the switch of the misuse test and must match one of its
    /// arms exactly. The second is the whole exception message.
    /// </summary>
    public static TheoryData<string, string> Misuse => new()
    {
        { "create with no id", "Pool id cannot null" },
        { "get with no id", "Pool id cannot null" },
        { "get-or-create with no id", "Pool id cannot null" },
        { "create from a destroyed model", "Pool model cannot null" },
        { "create twice", "Storage already exists!" },
        { "component pool asked for another component", "PoolStorage type not correct" },
        { "component pool asked as object pool", "PoolStorage type not correct" },
        { "object pool asked as component pool", "PoolStorage type not correct" },
        { "get-or-create over another type", "PoolStorage type not correct" },
        { "storage without a model", "Model of pool cannot null" },
    };

    [Fact]
    public void Instance_is_made_once_on_an_object_named_pool_manager()
    {
        var first = PoolManager.Instance;

        Assert.Same(first, PoolManager.Instance);
        Assert.Equal("Pool Manager", first.GameObject.Name);
        Assert.Single(Obj.FindObjectsOfType<PoolManager>());
    }

    [Fact]
    public void A_destroyed_manager_is_replaced_by_a_fresh_one_without_pools()
    {
        var first = PoolManager.Instance;
        first.CreatePool("fighter", Model);

        // The pools belong to the manager and go with it: the next Instance call must notice the
        // dead object and build an empty manager, not return the old reference.
        Obj.Destroy(first.GameObject);
        Host.Step();

        var second = PoolManager.Instance;
        Assert.NotSame(first, second);
        Assert.Null(second.GetPool<Marker>("fighter"));
    }

    [Fact]
    public void A_manager_of_an_engine_that_stopped_is_gone_for_the_next_engine()
    {
        var old = PoolManager.Instance;
        old.CreatePool("fighter", Model);
        // The fixture disposes this host once more at the end of the test, so HeadlessHost.Dispose
        // has to tolerate a second call.
        Host.Dispose();

        using var next = new HeadlessHost();
        next.Boot();
        var fresh = PoolManager.Instance;

        Assert.NotSame(old, fresh);
        // The static Instance outlives an engine, so being a different reference is not enough:
        // the new manager must be alive in the new engine and hold none of the old pools.
        Assert.True(Obj.IsAlive(fresh));
        Assert.Null(fresh.GetPool<Marker>("fighter"));
        Assert.Same(fresh, PoolManager.Instance);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays()
    {
        var first = PoolManager.Instance;

        // The late manager removes its whole object, not just its component, so PoolManager should
        // not be added to an object that carries anything else.
        var extra = new GameObject("Extra").AddComponent<PoolManager>();
        Host.Step();

        Assert.False(Obj.IsAlive(extra.GameObject));
        Assert.Same(first, PoolManager.Instance);
    }

    [Fact]
    public void String_ids_ignore_case_and_are_kept_lower_case()
    {
        // The id is lowered when stored and when looked up, so three spellings reach one pool, and
        // Id reports "enemy_melee".
        var pool = Manager.CreatePool("Enemy_Melee", Model);

        Assert.Same(pool, Manager.GetPool<Marker>("ENEMY_MELEE"));
        Assert.Same(pool, Manager.GetOrCreatePool("enemy_melee", Model));
        Assert.Equal("enemy_melee", pool.Id);
    }

    [Fact]
    public void The_model_itself_serves_as_id_by_identity()
    {
        // Both models have the same component type, so only the identity of the model object can
        // keep their pools apart.
        var otherModel = GameObject.CreateTemplate("Archer").AddComponent<Marker>();

        var pool = Manager.GetOrCreatePool(Model, Model);
        var other = Manager.GetOrCreatePool(otherModel, otherModel);

        Assert.Same(pool, Manager.GetPool<Marker>(Model));
        Assert.Same(pool, Manager.GetOrCreatePool(Model, Model));
        Assert.NotSame(pool, other);
        Assert.Same(Model, pool.Model);
        Assert.Same(Manager, pool.Manager);
    }

    /// <summary>
    /// A missing pool is a normal answer, null, in contrast to a null id, which throws.
    /// </summary>
    [Fact]
    public void An_id_without_a_pool_finds_none()
    {
        Assert.Null(Manager.GetPool<Marker>("nobody"));
        Assert.Null(Manager.GetPool("nobody"));
    }

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_throws_with_its_message_and_changes_nothing(string misuse, string message)
    {
        var objectModel = GameObject.CreateTemplate("Coin");
        var manager = Manager;
        // One component pool and one object pool are set up so that each can be asked for as the
        // other kind.
        manager.CreatePool("taken", Model);
        manager.CreatePool("plain", objectModel);
        // The C# reference stays non-null after the object is destroyed, yet the manager must
        // refuse it just as it would a missing model.
        var destroyed = new GameObject("Gone").AddComponent<Marker>();
        Obj.Destroy(destroyed.GameObject);
        Host.Step();

        // The calls are wrapped in delegates so that nothing throws before the assertion runs
        // them. Creating "TAKEN" also shows that the duplicate check ignores case.
        Action call = misuse switch
        {
            "create with no id" => () => manager.CreatePool(null!, Model),
            "get with no id" => () => manager.GetPool<Marker>(null!),
            "get-or-create with no id" => () => manager.GetOrCreatePool(null!, objectModel),
            "create from a destroyed model" => () => manager.CreatePool("new", destroyed),
            "create twice" => () => manager.CreatePool("TAKEN", Model),
            "component pool asked for another component" => () => manager.GetPool<OtherMarker>("taken"),
            "component pool asked as object pool" => () => manager.GetPool("taken"),
            "object pool asked as component pool" => () => manager.GetPool<Marker>("plain"),
            "get-or-create over another type" => () => manager.GetOrCreatePool("plain", Model),
            "storage without a model" => () => ComponentPoolStorage<Marker>.CreatePoolStorage(manager, "loose", null!),
            _ => throw new ArgumentOutOfRangeException(nameof(misuse)),
        };

        // ThrowsAny accepts an exception of any type, so the message is what tells the cases
        // apart.
        var error = Assert.ThrowsAny<Exception>(call);
        Assert.Equal(message, error.Message);
        // A refused create must leave no entry behind, and the existing pool must still be
        // registered and empty.
        Assert.Null(manager.GetPool<Marker>("new"));
        Assert.Equal(0, manager.GetPool<Marker>("taken")!.CountAll);
    }
}
