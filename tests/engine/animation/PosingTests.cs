/*
 * Tests how clips and skeletons pose objects: curves, cross fades, layers, masks, skins and tints.
 * Start provides an engine with two blank sprites, Lamp is a clip that moves child objects, and
 * Figure is a skeleton posed by two layers. Clips move things only once Animator.PoseAll has been
 * called after spawning; without it they just switch objects on and off. Skeletons are checked
 * through Draw, which collects the sprites they paint.
 */
namespace Zelkor.Engine.Tests;

public sealed class PosingTests
{
    /// <summary>
    /// Tracks spread their keys evenly over the length, so three keys in 2 seconds sit at 0, 1 and
    /// 2. Numbers are relative to the resting pose: x adds to Flame's 1 and alpha multiplies its
    /// own. A null sprite means the resting one.
    /// </summary>
    private const string Lamp = """
        {
          "components": [{ "$type": "Animator", "graph": { "layers": [{ "states": [
            { "name": "Lit", "clip": { "length": 2, "loop": true, "tracks": {
              "Flame.x": [0, 4, 0], "Flame.alpha": 0.5, "Flame.sprite": { "0": null, "1": "test/hat" }, "Smoke.active": [false, true, true]
            } } },
            { "name": "Out" }
          ] }] } }],
          "children": [
            { "name": "Flame", "position": [1, 1], "components": [{ "$type": "SpriteRenderer", "sprite": "test/cloak" }] },
            { "name": "Smoke", "active": false }
          ]
        }
        """;

    /// <summary>
    /// Both layers set head.y, with 1 and 2, on top of the bone's resting 1. The child object named
    /// head shares its name with a bone and follows it.
    /// </summary>
    private const string Figure = """
        {
          "components": [
            { "$type": "Skeleton", "skin": "hatted", "color": "#ff000080", "rig": {
              "bones": [{ "name": "body" }, { "name": "head", "parent": "body", "position": [0, 1] }],
              "slots": [{ "name": "cloak", "bone": "body", "sprite": "test/cloak", "tinted": true }, { "name": "hat", "bone": "head" }],
              "skins": { "hatted": { "hat": "test/hat" }, "bare": {} }
            } },
            { "$type": "Animator", "graph": { "layers": [
              { "states": [{ "name": "Lean", "clip": { "tracks": { "body.rotation": 90, "head.y": 1 } } }] },
              { "states": [{ "name": "Stretch", "clip": { "tracks": { "head.y": 2 } } }] }
            ] } }
          ],
          "children": [{ "name": "head" }]
        }
        """;

    /// <summary>
    /// At 0.5 the curve is halfway from 0 to 4, so x = 1 + 2. At 2.25 the loop is back at 0.25,
    /// where smoothing gives 3 × 0.0625 − 2 × 0.015625 = 0.15625, so x = 1 + 4 × 0.15625 = 1.625; a
    /// straight line would give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, "test/cloak")]
    [InlineData(1, 5, "test/hat")]
    [InlineData(2.25f, 1.625f, "test/cloak")]
    public void A_clip_moves_a_child_from_its_rest_along_a_smooth_curve(float seconds, float x, string sprite)
    {
        using var engine = Start();
        var lamp = engine.Spawn(Lamp);
        var flame = lamp.GetComponentInChildren<SpriteRenderer>()!;
        Animator.PoseAll();

        lamp.GetComponent<Animator>()!.Update(seconds);

        Assert.Equal((new Vector3(x, 1, 0), sprite), (flame.Transform.Position, flame.Sprite!.Name));
    }

    [Fact]
    public void A_cross_fade_eases_back_to_rest_and_respects_a_fade_by_other_code()
    {
        using var engine = Start();
        var animator = engine.Spawn(Lamp).GetComponent<Animator>()!;
        var flame = animator.GetComponentInChildren<SpriteRenderer>()!;
        Animator.PoseAll();
        animator.Update(0.5f);
        // Stands for other code that fades the sprite while a clip is posing it. The animator must
        // take 0.8 as the new resting alpha.
        flame.Color = flame.Color.WithAlpha(0.8f);

        // The duration is a share of Lit's 2 seconds, so the fade takes 1 second and the two
        // updates below are its halves.
        animator.CrossFade(Animator.Hash("Out"), normalizedDuration: 0.5f);
        animator.Update(0.5f);
        // Lit has reached its peak offset of 4, and half of it is left: 1 + 2 = 3. Its alpha is
        // 0.8 × 0.5 = 0.4, and halfway from there to 0.8 is 0.6.
        Assert.Equal((3f, 0.6f), (flame.Transform.Position.X, flame.Color.A));

        animator.Update(0.5f);
        Assert.Equal((1f, 0.8f), (flame.Transform.Position.X, flame.Color.A));
    }

    [Fact]
    public void Unwatched_clips_only_switch_objects_and_nothing_allocates_either_way()
    {
        using var engine = Start();
        var lamp = engine.Spawn(Lamp).Transform;
        engine.Spawn(Figure);

        // Just past the key at 1 second, where Smoke turns active. Flame would be near x = 5 if it
        // were being posed.
        engine.Advance(1.1f);
        Assert.True(lamp.Find("Smoke")!.SceneObject.ActiveSelf);
        Assert.Equal(1, lamp.Find("Flame")!.Position.X);
        Assert.Equal(0, engine.AllocatedBytes(frames: 200));

        Animator.PoseAll();
        Assert.Equal(0, engine.AllocatedBytes(frames: 200));
    }

    [Fact]
    public void Unwatched_clips_leave_alone_what_they_would_move_as_other_code_put_it()
    {
        using var engine = Start();
        var flame = engine.Spawn(Lamp).GetComponentInChildren<SpriteRenderer>()!;
        engine.Advance(0.2f);

        (flame.Transform.LocalPosition, flame.Color) = (new Vector3(7, 1, 0), Color.Red);
        engine.Advance(0.5f);

        Assert.Equal((new Vector3(7, 1, 0), Color.Red, "test/cloak"), (flame.Transform.LocalPosition, flame.Color, flame.Sprite!.Name));
    }

    /// <summary>
    /// Body is turned by 90 degrees, which takes a head at (0, y) to (-y, 0). The second layer
    /// replaces the first, giving 1 + 2 = 3; were they added, it would be 4. With head excluded
    /// from the second layer, the first one's 1 + 1 = 2 remains.
    /// </summary>
    [Theory]
    [InlineData(false, -3)]
    [InlineData(true, -2)]
    public void Bones_carry_their_slots_and_followers_and_a_later_layer_wins_unless_masked(bool masked, float hatX)
    {
        using var engine = Start();
        var figure = engine.Spawn(Figure);
        // Masks go by layer index, and null leaves a layer unmasked.
        figure.GetComponent<Animator>()!.LayerMasks = [null, new BoneMask { Bones = ["head"], Exclude = masked }];
        Animator.PoseAll();

        engine.Step();

        // Slots are drawn in the order of the rig, so index 1 is the hat.
        Assert.Equal(new Vector2(hatX, 0), Draw(figure)[1].At);
        Assert.Equal(hatX, figure.Transform.Find("head")!.Position.X, 0.001f);
    }

    [Fact]
    public void The_colour_tints_the_cloak_but_fades_everything_and_a_new_skin_drops_the_old_hat()
    {
        using var engine = Start();
        var figure = engine.Spawn(Figure);
        var skeleton = figure.GetComponent<Skeleton>()!;
        // The cloak is marked as tinted and takes the whole colour, while the hat takes only the
        // alpha, 80.
        Assert.Equal(["#ff000080", "#ffffff80"], Draw(figure).Select(drawn => drawn.Color.ToString()));

        Assert.False(skeleton.SetSkin("crowned"));
        Assert.True(skeleton.SetSkin("bare"));
        // The hat slot has no sprite of its own and the bare skin gives it none, so only the cloak
        // is left after this.
        skeleton.ResetSlotsToSetupPose();

        Assert.Equal("test/cloak", Assert.Single(Draw(figure)).Sprite);
    }

    private static EngineFixture Start()
    {
        // The pictures are empty because the tests look only at sprite names and placements.
        // Content is addressed without its top folder and extension: art/test/hat.svg is test/hat.
        const string picture = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"/>""";
        var engine = new EngineFixture();
        engine.AddContent(("art/test/cloak.svg", picture), ("art/test/hat.svg", picture));
        return engine;
    }

    private static Painter Draw(SceneObject figure)
    {
        var painter = new Painter();
        figure.GetComponent<Skeleton>()!.Draw(painter);
        return painter;
    }

    /// <summary>
    /// Being a list, it keeps sprites in drawing order, so tests can index and count them. Other
    /// kinds of drawing are ignored.
    /// </summary>
    private sealed class Painter : List<(string Sprite, Vector2 At, Color Color)>, IWorldPainter
    {
        public void DrawSprite(Sprite sprite, in Matrix3x2 placement, Color color) => Add((sprite.Name, placement.Translation, color));

        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }

        public void DrawText(string text, float size, in Matrix3x2 placement, Color color) { }

        public void DrawTilemap(Tilemap tilemap, in Matrix3x2 placement) { }
    }
}
