/*
 * Covers records that are set up and torn down through their container. Each test adds JSON
 * content to an EngineFixture, fetches the container by name with Assets.Require, and calls
 * Register and then Unregister on it. The JSON names the private types below in its `$type`
 * members, so renaming one of them means changing the content too.
 */
namespace Kessra.Tests.Framework;

public sealed class RecordTests
{
    [Fact]
    public void Ids_follow_the_list_and_a_failing_record_ends_only_its_own_containers_registration()
    {
        using var engine = new EngineFixture();
        engine.AddContent(("records/Hats.json", """{ "$type": "HatContainer", "hats": [{}, { "fails": true }, {}] }"""));
        var hats = Assets.Require<HatContainer>("Hats");

        hats.Register();

        // The second hat throws and the third is never reached, yet both have their IDs, so
        // numbering does not depend on successful registration. The exception is logged once and
        // does not escape from Register.
        Assert.Equal([(0, true), (1, false), (2, false)], hats.ItemList.Select(hat => (hat.ID, hat.IsRegistered)));
        Assert.Single(engine.TakeLog(LogLevel.Exception));

        hats.Unregister();
        Assert.False(hats.ItemList[0].IsRegistered);
    }

    [Fact]
    public void Assets_are_torn_down_in_the_reverse_order_of_their_set_up()
    {
        using var engine = new EngineFixture();
        engine.AddContent(("records/Parts.json", """
            { "$type": "DataAssetContainer", "assetReferences": [{ "$type": "Talker", "name": "A" }, { "$type": "Talker", "name": "B" }] }
            """));
        var container = Assets.Require<DataAssetContainer>("Parts");

        container.Register();
        container.Unregister();

        Assert.Equal(["+A", "+B", "-B", "-A"], engine.TakeLog(LogLevel.Info));
    }

    private sealed class Hat : UniqueInfo<Hat, HatContainer>
    {
        public bool Fails;

        public bool IsRegistered { get; private set; }

        /// <summary>
        /// The throw comes before the assignment, so a failing hat keeps the value false.
        /// </summary>
        protected override void OnRegister() => IsRegistered = Fails ? throw new IOException() : true;

        protected override void OnUnregister() => IsRegistered = false;
    }

    private sealed class HatContainer : UniqueInfoContainer<Hat, HatContainer>
    {
        public List<Hat> Hats = [];

        protected override List<Hat> Items => Hats;
    }

    /// <summary>
    /// Writes its set-up and tear-down to the log, which is the only record of their order that the
    /// test reads.
    /// </summary>
    private sealed class Talker : DataAssetReference
    {
        protected override void OnRegistered() => Log.Info($"+{Name}");

        protected override void OnUnregister() => Log.Info($"-{Name}");
    }
}
