/*
 * Checks the object pools at three levels: the bare pool classes, the PoolManager reached through
 * ResourceMgr and Poolable, and the tag-based PrototypePool. Each test builds its own fixture or
 * pool, takes and returns copies, and then looks at active state, parent and child counts. Tests
 * that need a template add Spark as content first, because the later lookups by the name "Spark"
 * depend on it.
 */
namespace Kessra.Tests.Framework;

public sealed class PoolTests
{
    /// <summary>
    /// The capacity of 2 is what the child count in the PoolManager test relies on.
    /// </summary>
    private static readonly (string, string) Spark =
        ("templates/Spark.json", """{ "components": [{ "$type": "Poolable", "initialPoolCapacity": 2 }] }""");

    [Fact]
    public void Copies_of_a_plain_template_are_active_only_while_taken_and_a_lent_list_comes_back_empty()
    {
        using var engine = new EngineFixture();
        var made = new List<SceneObject>();
        // The pool reports a copy to made.Add when it creates it, so the list holds both copies in
        // order of creation, whether lent or not.
        var pool = new AutoObjectTemplatePool(new SceneObject("Spark"), made.Add, initialCapacity: 2);
        pool.Get();
        // Two copies exist before the first Get, and the one made last is handed out, hence false
        // and then true.
        Assert.Equal([false, true], made.Select(copy => copy.ActiveSelf));
        pool.ReturnAll();
        Assert.Equal([false, false], made.Select(copy => copy.ActiveSelf));

        ListPoolContainer<SceneObject>.Return(made);

        // The container hands back the very list it was given, emptied, so whoever returns a list
        // must not go on using its contents.
        Assert.Same(made, ListPoolContainer<SceneObject>.Take());
        Assert.Empty(made);
    }

    [Fact]
    public void A_pool_hands_out_the_last_returned_and_refuses_a_second_return()
    {
        var made = 0;
        var pool = new Pool<string>(() => $"{made++}", initialCapacity: 2);
        // The factory has made "0" and "1" up front. Taking from the end gives "1", then "0", and
        // the third call finds nothing spare and makes "2".
        Assert.Equal(["1", "0", "2"], [pool.Get(), pool.Get(), pool.Get()]);

        pool.Return("0");
        Assert.Throws<InvalidOperationException>(() => pool.Return("0"));

        var recalled = new List<string>();
        pool.ReturnAll(recalled.Add);
        // "0" is already back, so just the two still lent are recalled, in the order they were
        // taken. "2" goes in last and is therefore the next one out.
        Assert.Equal(["1", "2"], recalled);
        Assert.Equal("2", pool.Get());
    }

    [Fact]
    public void A_copy_goes_back_to_the_root_reset_and_is_the_next_one_taken()
    {
        using var game = new GameFixture();
        game.AddContent(Spark);
        var parent = new SceneObject().Transform;
        var copy = game.Await(ResourceMgr.Instance.GetPoolObj<Poolable>("Spark", parent))!;
        Assert.Equal((true, parent), (copy.SceneObject.ActiveSelf, copy.Transform.Parent));
        var repooled = 0;
        // The counter runs on through both returns below, the release and the later TryPool, and
        // must still end at 1.
        copy.onRepool = () => repooled++;
        copy.Transform.LocalPosition = Vector3.One;

        ResourceMgr.Instance.ReleasePoolObj(copy.SceneObject);

        Assert.Equal((false, Vector3.Zero), (copy.SceneObject.ActiveSelf, copy.Transform.LocalPosition));
        Assert.Same(PoolManager.instance.PoolRoot, copy.Transform.Parent);
        // The capacity is 2, so a spare exists besides this copy; getting the same object back
        // shows that the last returned goes first.
        Assert.Same(copy.SceneObject, Poolable.TryGetPoolable(Assets.Require<SceneObject>("Spark")));
        Poolable.TryPool(copy.SceneObject);
        Assert.Equal(1, repooled);
    }

    [Fact]
    public void A_listed_template_that_was_prepared_before_the_start_keeps_its_one_pool()
    {
        using var engine = new EngineFixture();
        engine.AddContent(Spark);
        // The null entry must be passed over without harm. PreparePool runs before the first Step,
        // so the listed template already has its pool when the manager starts.
        engine.Spawn("""{ "components": [{ "$type": "PoolManager", "poolables": [null, "@Spark"] }] }""");
        PoolManager.instance.PreparePool(Assets.Require<SceneObject>("Spark"));

        engine.Step();

        // One pool of capacity 2 gives two children; preparing the template a second time would
        // add more.
        Assert.Equal(2, PoolManager.instance.PoolRoot.ChildCount);
    }

    [Fact]
    public void Without_a_pool_a_poolable_copy_is_destroyed_and_any_other_object_left_alone()
    {
        using var engine = new EngineFixture();
        engine.AddContent(Spark);
        var (copy, plain) = (Poolable.TryGetPoolable(Assets.Require<SceneObject>("Spark")), new SceneObject());

        Poolable.TryPool(copy);
        Poolable.TryPool(plain);
        // The frame lets a destruction that was put off take effect before the check.
        engine.Step();

        Assert.Equal((true, false), (copy.IsDestroyed, plain.IsDestroyed));
    }

    [Fact]
    public void The_prototype_pool_parks_copies_for_one_match_and_skips_those_destroyed_meanwhile()
    {
        using var engine = new EngineFixture();
        engine.AddContent(Spark, ("records/Pool.json", """{ "$type": "PrototypePool", "containerTag": "Parking" }"""));
        var (prototype, pool) = (Assets.Require<SceneObject>("Spark"), Assets.Require<PrototypePool>("Pool"));
        var parking = new SceneObject { Tag = "Parking" }.Transform;
        pool.Register();
        PrototypePool.PreInstantiate(prototype, 2);
        // The number is a total to reach, not an amount to add: 2 and then 3 leave three copies,
        // not five.
        PrototypePool.PreInstantiate(prototype, 3);
        Assert.Equal(3, parking.ChildCount);
        // Destroys the copy that would be next out, so Take has to pass over it and give the one
        // before, at index 1.
        Scene.DestroyNow(parking.GetChild(2));
        var spare = parking.GetChild(1).SceneObject;

        var taken = PrototypePool.Take(prototype, Vector3.UnitX, Quaternion.Identity);
        Assert.Equal((spare, true, Vector3.UnitX), (taken, taken.ActiveSelf, taken.Transform.Position));

        var stranger = new SceneObject();
        PrototypePool.Return(taken);
        PrototypePool.Return(stranger);
        engine.Step();
        // The taken copy is parked again beside the one at index 0, which makes 2, while an object
        // that did not come from the pool is destroyed.
        Assert.Equal((2, true), (parking.ChildCount, stranger.IsDestroyed));

        pool.Unregister();
        engine.Step();
        Assert.Equal(0, parking.ChildCount);
    }
}
