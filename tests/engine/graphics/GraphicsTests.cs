/*
 * Checks pictures, cameras, materials and particles through their public results, with nothing
 * drawn for comparison. Every test case gets its own instance of the class, so content and objects
 * added to _game last for one case and go when Dispose runs. Content is registered under a path
 * and then asked for by its bare name.
 */
namespace Zelkor.Engine.Tests;

public sealed class GraphicsTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_picture_gives_its_size_pivot_and_border_and_its_document_when_asked()
    {
        const string Panel = """<svg viewBox="0 0 200 50" data-pivot="0.25 0" data-border="1 2 3 4"><rect width="9" height="9"/></svg>""";
        _game.AddContent(("art/panel.svg", Panel));

        var sprite = Assets.Require<Sprite>("panel");

        // The 200 by 50 view box becomes 2 by 0.5 world units, which is 100 picture units to one
        // of the world.
        Assert.Equal((new Vector2(2, 0.5f), new Vector2(0.25f, 0)), (sprite.WorldSize, sprite.Pivot));
        Assert.Equal(new SpriteBorder(1, 2, 3, 4), sprite.Border);
        Assert.Equal(Panel, sprite.Source);
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("<svg/>")]
    [InlineData("""<svg width="10" height="10" data-pivot="left"/>""")]
    public void A_damaged_picture_is_an_error_that_names_it(string source)
    {
        _game.AddContent(("art/bad.svg", source));

        Assert.Contains("bad.svg", Assert.Throws<ContentException>(() => Assets.Load<Sprite>("bad")).Message);
    }

    [Fact]
    public void The_main_camera_converts_between_world_and_screen_while_it_is_enabled()
    {
        // This camera has no tag and comes first, so Camera.Main must go by the tag and not by the
        // order of creation.
        _game.Spawn("""{ "components": [{ "$type": "Camera" }] }""");
        _game.Spawn("""{ "tag": "MainCamera", "position": [10, 5, -2], "components": [{ "$type": "Camera", "orthographicSize": 3.6 }] }""");
        var camera = Camera.Main!;

        // The point lies 1 right of and 2 above the camera. At 100 pixels a unit that is 640 + 100
        // and 360 + 200, with Y counted upwards, and the depth is 0 - (-2) = 2.
        Assert.Equal(0, Vector3.Distance(new Vector3(740, 560, 2), camera.WorldToScreenPoint(new Vector3(11, 7, 0))), 0.01f);
        Assert.Equal(0, Vector3.Distance(new Vector3(11, 7, 0), camera.ScreenToWorldPoint(new Vector2(740, 560))), 0.01f);
        camera.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Changing_a_renderers_own_material_leaves_the_shared_one_alone()
    {
        var shared = new Material { Color = Color.Red };
        var renderer = new SceneObject().AddComponent(new SpriteRenderer { SharedMaterial = shared });

        // Reading Material gives the renderer one of its own, and the second read must return that
        // same one.
        renderer.Material.Color = Color.Blue;
        renderer.Material.SetFloat("_Glow", 1);

        Assert.Equal((Color.Blue, Color.Red), (renderer.Tint, shared.Color));
        Assert.False(shared.HasProperty("_Glow"));
    }

    [Fact]
    public void Particles_live_out_their_time_without_a_screen()
    {
        var burst = _game.Spawn("""
            {
              "components": [{ "$type": "ParticleSystem", "burst": 5, "duration": 0.1, "lifetime": 1 }],
              "children": [{ "components": [{ "$type": "ParticleSystem", "loop": true, "emissionRate": 10, "lifetime": 2 }] }]
            }
            """).GetComponent<ParticleSystem>()!;

        _game.Advance(0.9f);
        Assert.Equal(5, burst.ParticleCount);
        _game.Advance(2);
        Assert.Equal((false, true), (burst.IsAlive(withChildren: false), burst.IsAlive()));

        // Stop reaches the looping child too. Its last particles live 2 seconds, so some remain
        // after 1.5 and none after 2.1.
        burst.Stop();
        _game.Advance(1.5f);
        Assert.True(burst.IsAlive());
        _game.Advance(0.6f);
        Assert.False(burst.IsAlive());

        burst.Play();
        _game.Step();
        Assert.Equal(5, burst.ParticleCount);
    }
}
