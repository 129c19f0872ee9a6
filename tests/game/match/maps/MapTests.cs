/*
 * Covers the list of maps, the drawing of places and what a map's own components do when a match
 * starts. The simple tests ask the static managers directly, which needs a live fixture because it
 * is the fixture that fills them. The later ones enter a match, one alone on a map written for the
 * test and one with two peers, and then look at the units and objects in the scene.
 */
namespace Kessra.Tests.Match;

public sealed class MapTests
{
    [Theory]
    [InlineData(0, "HollowManor")]
    [InlineData(1, "FrostCloister")]
    [InlineData(2, "HunterPractice")]
    [InlineData(3, "GhostPractice")]
    public void Each_map_has_its_scene_and_a_name(int index, string scene)
    {
        using var game = new MatchFixture();
        var map = MapMgr.Instance.GetMap(index)!;

        Assert.Equal(scene, Assets.Settings.SceneAt(map.SceneID));
        // A name that comes back unchanged has no text, so the key and its translation must
        // differ.
        Assert.NotEqual(map.Name, Localization.GetText(map.Name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_map_number_that_a_peer_made_up_gives_the_first_map(int index)
    {
        using var game = new MatchFixture();

        Assert.Same(MapMgr.Instance.GetMap(0), MapMgr.Instance.GetMap(index));
    }

    [Fact]
    public void A_random_map_is_a_playable_one_whose_index_names_it_and_an_empty_list_has_none()
    {
        using var game = new MatchFixture();
        // Thirty draws collapse into a set of map and index pairs, so a wrong index would add a
        // third pair. If both maps are equally likely, the chance of missing one is about one in
        // 500 million.
        var drawn = Enumerable.Range(0, 30).Select(_ => (Map: MapMgr.Instance.GetRandomMap(out var index), Index: index)).ToHashSet();

        Assert.Equal([(MapMgr.Instance.GetMap(0), 0), (MapMgr.Instance.GetMap(1), 1)], drawn.OrderBy(draw => draw.Index));
        // A config without maps answers null for a number as well as for a draw, and does not
        // throw.
        Assert.Equal((null, null), (new MapConfig().GetMap(0), new MapConfig().GetRandomMap(out _)));
    }

    /// <summary>
    /// There are three places. Asking for 5 gives 5 results of which 3 differ, so repeats fill the
    /// gap, while asking for 0 gives an empty list and not null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(5, 5, 3)]
    public void Places_are_drawn_twice_only_when_there_are_too_few(int wanted, int count, int distinct)
    {
        using var game = new GameFixture();
        game.Spawn("""{ "components": [{ "$type": "SpawnSystem" }] }""");
        for (var i = 0; i < 3; i++)
            Scene.Instantiate(Assets.Require<SceneObject>("Place_Ghost"));

        var places = SpawnSystem.Instance.GetRandomSpawnPoints(SpawnSystem.GhostType, wanted)!;

        Assert.Equal((count, distinct), (places.Count, places.Distinct().Count()));
        // A type without a single place gives null instead of an empty list, and callers have to
        // tell the two apart.
        Assert.Null(SpawnSystem.Instance.GetRandomSpawnPoints(SpawnSystem.HumanType, wanted));
    }

    [Fact]
    public void A_map_s_own_components_spawn_creatures_move_objects_and_keep_the_scene_tidy()
    {
        using var game = new MatchFixture();
        // The content must be added before the match is entered, as it takes the place of the map
        // that EnterAlone loads.
        game.AddContent(("maps/HollowManor.json", """
            {
              "$extends": "MatchScene",
              "children": [
                { "name": "Places", "components": [{ "$type": "MapLoader", "setting": { "events": [
                  { "eventType": "Mission", "event": { "$type": "MissionPoint", "creatureInfo": "Unit_Seal" } }
                ] } }] },
                { "name": "A", "position": [1, 0], "components": [{ "$type": "MapEventPoint", "event": "Mission" }] },
                { "name": "B", "position": [2, 0], "$extends": "Place_Lamp",
                  "components": [{ "$type": "MapEventPoint", "event": "Mission" }] },
                { "name": "C", "position": [3, 0], "components": [{ "$type": "MapEventPoint", "event": "Unknown" }] },
                { "name": "Start", "position": [9, 9], "$extends": "Place_Ghost" },
                { "name": "Shelf", "children": [
                  { "name": "Vase", "components": [{ "$type": "MapObject" }, { "$type": "Spawn", "characterType": "Ghost" }] }
                ] }
              ]
            }
            """));
        game.EnterAlone();
        var vase = Scene.FindByName("Vase")!.Transform;
        // No frame passes between this and the check, so the vase must be taken back under the
        // loader's object at once.
        vase.SetParent(null);

        // A gets the seal that its event names. B already has a lamp, so the same event adds no
        // seal there, and C's event is unknown to the loader and gives nothing.
        Assert.Equal([("Seal", 1), ("Lamp", 2)], game.Stage.UnitList.Select(unit => (unit.Name, (int)unit.Position.X)));
        // The vase was moved to the one ghost place, at (9, 9), and keeps that position when its
        // parent changes.
        Assert.Equal(("Places", new Vector3(9, 9, 0)), (vase.Parent?.Name, vase.Position));
    }

    [Fact]
    public void A_client_finds_the_lamp_or_seal_of_every_place()
    {
        using var network = new PeerNetwork();
        var (host, client) = (network.Add<MatchFixture>(), network.Add<MatchFixture>());
        host.Run(game => game.Host(places: 6, MatchFixture.FrostCloister));
        network.Advance(1);
        // The client joins after the host has run for a second and then gets a second of its own
        // to receive the units.
        client.Run(game => game.Join("Ann"));
        network.Advance(1);

        client.Run(_ =>
        {
            var places = Scene.FindAll<SpawnUnit>();
            Assert.Equal(4, places.Count(place => place.UnitInfo!.NameID == "Seal"));
            // A place on the client must have its unit linked, not merely near by: a missing link
            // fails here as a null.
            Assert.All(places, place => Assert.True(Vector3.Distance(place.Transform.Position, place.SpawnedUnit!.Position) < 0.01f));
        });
    }
}
