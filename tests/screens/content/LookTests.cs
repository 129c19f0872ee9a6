/*
 * Judges by pictures: a test takes a Snapshot, changes something, lets time run and measures what
 * share of the screen differs. The constructor sets up a floor, a light and a camera at x 4, and
 * the models and effects are put at x 4 too. xUnit makes a new instance for every test case, so
 * each starts on a fresh stage, which Dispose clears away.
 */
namespace Kessra.Tests.Content;

/// <summary>What the shipped models and effects put on the screen.</summary>
public sealed class LookTests : IDisposable
{
    /// <summary>The share of the screen that must change for a player to notice.</summary>
    private const float Noticeable = 0.002f;

    private readonly StageFixture _stage = new();

    public LookTests() => _stage.Spawn("""
        {
          "position": [4, 0.5],
          "components": [{ "$type": "Camera", "orthographicSize": 2 }, { "$type": "Light2D", "kind": "Global", "color": "#7478b4" }],
          "children": [{
            "name": "Floor", "scale": 8,
            "components": [{ "$type": "SpriteRenderer", "sprite": "scenery/floors/oak_1", "sortingLayer": "Ground" }]
          }]
        }
        """);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Neither_light_nor_motes_give_a_hidden_ghost_away()
    {
        // Fourteen units left of the camera, so that the local player's own change into a ghost
        // later on stays out of the picture.
        _stage.Local.Teleport(new Vector3(-10, 0, 0), Quaternion.Identity);
        _stage.Advance(1);
        var empty = Snapshot.Take();

        _stage.AddPlayer(StageFixture.Ghost, x: 4);
        _stage.Advance(2);
        // Exactly 0, not just less than Noticeable: even a faint change would give the ghost's
        // place away.
        Assert.Equal(0, Snapshot.Take().DifferenceFrom(empty));

        _stage.Become(_stage.Local, StageFixture.Ghost);
        _stage.Advance(1);
        // The same ghost must show once the local player is a ghost too, which proves that the 0
        // above came from hiding and not from an empty stage.
        Assert.InRange(Snapshot.Take().DifferenceFrom(empty), Noticeable, 1);
    }

    [Theory]
    [InlineData("Model_Hunter", CharacterMgr.HumanSet)]
    [InlineData("Model_Ghost", CharacterMgr.GhostSet)]
    public void Every_skin_and_every_condition_of_a_character_looks_different(string template, string set)
    {
        var model = Place(template);
        var animator = model.GetComponent<Animator>()!;
        // Each new look is compared with all before it: 3 skins and 4 conditions would make 7
        // looks and 21 comparisons.
        List<Snapshot> looks = [];
        for (var skin = 0; skin < CharacterMgr.Instance.GetSkinAsset(set)!.SkinList.Count; skin++)
        {
            // The colour stays the same, so that only the skin can make the difference.
            model.GetComponentInChildren<SkeletalRenderer>()!.Initialize(skin, colorIdx: 0);
            AddLook($"skin {skin}");
        }

        foreach (var condition in new[] { "Casting", AnimatorNames.Dizzy, AnimatorNames.Frozen, AnimatorNames.IsDead })
        {
            // No condition is set back, so they pile up on the last skin: IsDead is judged with
            // Casting, Dizzy and Frozen still true. Their order is therefore part of the test.
            animator.SetBool(condition, true);
            AddLook(condition);
        }

        void AddLook(string name)
        {
            // A whole idle cycle, so that breathing is never taken for a difference.
            _stage.Advance(3.2f);
            var look = Snapshot.Take();
            Assert.True(looks.TrueForAll(other => look.DifferenceFrom(other) > Noticeable), $"{name} looks like something before it");
            looks.Add(look);
        }
    }

    [Fact]
    public void Every_effect_can_be_seen_soon_after_it_starts()
    {
        var empty = Snapshot.Take();
        var effects = Assets.Files.Select(file => file.Address).Where(address => address.StartsWith("Effect_")).ToList();

        // Assert.All passes on an empty list, so without this line a changed prefix would leave
        // nothing tested.
        Assert.NotEmpty(effects);
        Assert.All(effects, template =>
        {
            // Particles are strewn by the number of their system's object, which depends on all that was made before: so each effect
            // is played a few times, and must show every time.
            var changes = Enumerable.Range(0, 3).Select(_ =>
            {
                var effect = Place(template);
                effect.GetComponent<EffectEntity>()!.Play();
                _stage.Advance(0.15f);
                var change = Snapshot.Take().DifferenceFrom(empty);
                Scene.DestroyNow(effect);
                return change;
            });
            // Select is lazy, so it is Min that plays the effect three times, and a second pass
            // over the changes would play it again. Shares of 0.01, 0.004 and 0.001 fail, as the
            // least is below 0.002.
            Assert.InRange(changes.Min(), Noticeable, 1);
        });
    }

    [Fact]
    public void The_titles_picture_moves()
    {
        _stage.Spawn("""{ "components": [{ "$type": "Canvas" }], "children": [{ "$extends": "TitlePicture", "name": "Picture" }] }""");
        _stage.Step();
        var first = Snapshot.Take();

        _stage.Advance(2);

        Assert.InRange(Snapshot.Take().Save("title_picture").DifferenceFrom(first), Noticeable, 0.2f);
    }

    private static SceneObject Place(string template)
    {
        var copy = Scene.Instantiate(Assets.Require<SceneObject>(template));
        copy.Transform.Position = new Vector3(4, 0, 0);
        return copy;
    }
}
