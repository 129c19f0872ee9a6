/*
 * Covers ResourceMgr and the components and references built on it. StartGame prepares the shared
 * content: a record named Lore, two text pages, and a Reader template whose two references and
 * preloader all point to Lore. Loads return tasks, which the tests complete through `game.Await`.
 * Get and GetSubAsset put what they load in a cache, GetAsset only looks there, and GetTemp leaves
 * the cache untouched.
 */
namespace Kessra.Tests.Framework;

public sealed class ResourceTests
{
    private static ResourceMgr Resources => ResourceMgr.Instance;

    [Fact]
    public void An_asset_is_loaded_once_and_outlives_the_release_of_a_temporary_load()
    {
        using var game = StartGame();
        var temporary = game.Await(Resources.GetTemp<DataAsset>("Lore"));
        // GetAsset never starts a load, so null here shows that the temporary load was not cached.
        Assert.Null(Resources.GetAsset<DataAsset>("Lore"));
        var cached = game.Await(Resources.Get<DataAsset>("Lore"));

        Resources.ReleaseAsset(temporary);

        // The task is already complete without a further step, because the cached asset survived
        // the release. Asking for the same name as another type gives null and not the cached
        // record.
        Assert.True(Resources.Get<DataAsset>("Lore").IsCompleted);
        Assert.Same(cached, Assets.Load<DataAsset>("Lore"));
        Assert.Null(game.Await(Resources.Get<TextAsset>("Lore")));
    }

    [Fact]
    public void A_missing_asset_is_logged_once_and_gives_nothing()
    {
        using var game = StartGame();
        Assert.Null(game.Await(Resources.Get<SceneObject>("Nowhere")));
        // The second request asks for the same missing name in another way, and still only one
        // exception is logged.
        Assert.Null(game.Await(Resources.GetPoolObj<Transform>("Nowhere")));

        Assert.Contains("Nowhere", Assert.Single(game.TakeLog(LogLevel.Exception)));
    }

    [Fact]
    public void Asking_for_one_sub_asset_caches_them_all()
    {
        using var game = StartGame();
        Assert.Equal("1", game.Await(Resources.GetSubAsset<TextAsset>("Pages", "Pages/One.txt"))?.Text);
        // The first request named only page one, yet page two can now be read from the cache
        // without waiting.
        Assert.Equal("2", Resources.GetAsset<TextAsset>("Pages/Two.txt")?.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void References_read_nothing_until_their_asset_is_preloaded(bool byLabel)
    {
        using var game = StartGame();
        var reader = game.Await(Resources.Instantiate<LoreReader>("Reader"))!;
        var preloader = reader.GetComponent<ResourceEntryPreloader>()!;
        // Reading a reference does not start a load; it gives null until something else has cached
        // the asset.
        Assert.Null(reader.Typed.Data);

        // The asset can arrive through RegisterCache or through the preloader. The preloader is
        // called twice at once because overlapping calls must both complete.
        game.Await(byLabel ? Resources.RegisterCache() : Task.WhenAll(preloader.Preload(), preloader.Preload()));

        DataAsset? field = null;
        reader.Untyped.Get(ref field);
        Assert.Equal(("Lore", "Lore"), (field?.Name, reader.Typed.Data?.Name));

        // Assigning null empties the reference itself, so a later load has no name to go by and
        // gives null, although Lore is still cached.
        reader.Typed.Data = null;
        Assert.Null(game.Await(reader.Typed.LoadAsync()));
    }

    [Fact]
    public void A_preload_that_failed_to_start_can_be_tried_again()
    {
        using var game = StartGame();
        var preloader = game.Await(Resources.Instantiate<ResourceEntryPreloader>("Reader"))!;
        // Without its manager the preload fails at once, which is why the exception can be read
        // without waiting. After a new manager is added, Preload must start afresh and not hand
        // back the failed task.
        Scene.DestroyNow(Resources);
        Assert.NotNull(preloader.Preload().Exception);
        game.SystemObject.AddComponent<ResourceMgr>();

        game.Await(preloader.Preload());

        Assert.True(preloader.IsLoaded);
    }

    [Fact]
    public void Content_can_have_pools_filled_and_templates_placed_in_the_background()
    {
        using var game = StartGame();
        game.AddContent(("templates/Spark.json", """{ "components": [{ "$type": "Poolable", "initialPoolCapacity": 3 }] }"""));
        var holder = game.Spawn("""
            { "components": [
              { "$type": "PoolPreparer", "preparedPools": ["Spark"] }, { "$type": "AssetInstantiater", "reference": "Reader" }
            ] }
            """);

        game.Step(2);

        // Nothing has asked for a Spark yet, so the three copies come from the initial capacity
        // alone.
        Assert.Equal(3, PoolManager.instance.PoolRoot.Children.Count(copy => copy.Name == "Spark"));
        Assert.Equal("Reader", Assert.Single(holder.Transform.Children).Name);
    }

    private static GameFixture StartGame()
    {
        // The caller owns the returned fixture and must dispose it.
        var game = new GameFixture();
        game.AddContent(
            ("records/Lore.json", """{ "$type": "SecurePrefsSettings" }"""),
            ("text/Pages/One.txt", "1"),
            ("text/Pages/Two.txt", "2"),
            ("templates/Reader.json", """
                { "components": [
                  { "$type": "LoreReader", "typed": "Lore", "untyped": "Lore" },
                  { "$type": "ResourceEntryPreloader", "resources": ["Lore"] }
                ] }
                """));
        return game;
    }

    private sealed class LoreReader : Component
    {
        public REntry<DataAsset> Typed = new();
        public ResourceEntry Untyped = new();
    }
}
