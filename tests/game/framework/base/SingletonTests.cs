/*
 * Compares how the singleton bases treat a second instance and the destruction of an old one, and
 * checks when DirtyField announces a change. The rules differ from base to base, so a manager
 * moved to another base can lose its slot at a different moment.
 */
namespace Kessra.Tests.Framework;

public sealed class SingletonTests
{
    [Fact]
    public void The_newest_manager_wins_and_only_its_destruction_empties_the_slot()
    {
        using var engine = new EngineFixture();
        Assert.Null(Manager.Instance);
        var (first, second, third) = (Make<Manager>(), Make<Manager>(), Make<Manager>());

        // The destroyed manager is not the newest, so the third keeps the slot.
        Scene.DestroyNow(second);
        Assert.Same(third, Manager.One(first));

        Scene.DestroyNow(third);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void A_component_singleton_empties_its_slot_even_for_a_replaced_instance()
    {
        using var engine = new EngineFixture();
        var (older, newer) = (Make<Voice>(), Make<Voice>());
        var (olderNetworked, newerNetworked) = (Make<Hub>(), Make<Hub>());
        Assert.Same(newer, Voice.One);
        Assert.Same(newerNetworked, Hub.One);

        // Unlike Manager above, destroying the replaced instance empties the slot although the
        // newer one still lives.
        Scene.DestroyNow(older);
        Scene.DestroyNow(olderNetworked);

        Assert.Null(Voice.One);
        Assert.Null(Hub.One);
    }

    [Fact]
    public void A_second_strong_singleton_destroys_its_own_object()
    {
        using var engine = new EngineFixture();
        var (first, second) = (Make<PoolManager>(), Make<PoolManager>());

        // The second object is checked only after a step, which gives its destruction time to take
        // place.
        engine.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, PoolManager.instance);
    }

    [Fact]
    public void The_first_data_asset_that_is_set_is_published_until_its_component_goes()
    {
        using var engine = new EngineFixture();
        // This component has no asset, so it publishes nothing and leaves the slot to the next one
        // that has.
        Make<PublishedSettings>();
        var publisher = engine.Spawn("""{ "components": [{ "$type": "PublishedSettings", "scriptReference": "SecurePrefsSettings" }] }""");
        Assert.Equal("SecurePrefsSettings", PublishedSettings.instance?.Name);

        Scene.DestroyNow(publisher);

        Assert.False(PublishedSettings.instanceExists);
    }

    [Fact]
    public void An_observable_announces_only_changes_and_after_storing_them()
    {
        var field = new DirtyField<float>(0);
        var seen = new List<float>();
        // Reads the field and not the argument, so a value announced before it was stored would
        // show up as the old one.
        field.AddEvent(_ => seen.Add(field.Value));

        // -0 equals the initial 0 and the second 6 repeats the first, so neither is announced. NaN
        // is announced once: it must count as equal to itself, which the == operator would deny.
        Array.ForEach([-0f, 6, 6, float.NaN, float.NaN], value => field.Value = value);

        Assert.Equal([6, float.NaN], seen);
    }

    private static T Make<T>()
        where T : Component, new() => new SceneObject().AddComponent<T>();

    private sealed class Manager : Multiton<Manager>;

    private sealed class Voice : ComponentSingleton<Voice>;

    private sealed class Hub : NetComponentSingleton<Hub>;

    private sealed class PublishedSettings : DataAssetSingleton<SecurePrefsSettings>;
}
