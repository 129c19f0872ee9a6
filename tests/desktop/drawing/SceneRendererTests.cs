/*
 * Checks what the renderer paints and which pictures its sprite cache keeps. Tests build small
 * scenes with Add and Square, then either take a Snapshot and read colours at world positions, or
 * run frames by hand with Step and Capture and look at the handles of cached pictures. Much of the
 * state is reached through static members such as Screen, Assets, Scene and GraphicsDevice, so the
 * fixture is created before anything else. xUnit makes a new instance of the class for each test,
 * so that setup is repeated and disposed every time.
 */
using SkiaSharp;

namespace Zelkor.Desktop.Tests;

public sealed class SceneRendererTests : IDisposable
{
    /// <summary>
    /// White, so that a tint shows as exactly its own colour. The pivot is the middle of the bottom
    /// edge, and 200 pixels make 2 world units.
    /// </summary>
    private const string WhiteSquare = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" data-pivot="0.5 0">
          <rect width="200" height="200" fill="#fff"/>
        </svg>
        """;

    private readonly EngineFixture _game = new();
    private readonly Camera _camera;

    /// <summary>
    /// The square must be added before a test spawns one by name. The black background makes a
    /// probe that misses every sprite read black.
    /// </summary>
    public SceneRendererTests()
    {
        _game.AddContent(("art/square.svg", WhiteSquare));
        Screen.Resize(320, 180);
        _camera = Add<Camera>("""{ "tag": "MainCamera", "components": [{ "$type": "Camera", "backgroundColor": "black" }] }""");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_sprite_stands_on_its_pivot_tinted_by_its_colour_and_material()
    {
        // Yellow passes red and green, cyan passes green and blue, so their product leaves green
        // alone. The square covers x 2 to 4 and y 1 to 3: 2.8 lies just inside its top, 0.8 below
        // its foot and 4.2 beyond its side.
        var square = Square(3, 1, Color.Yellow);
        square.Material.Color = Color.Cyan;

        var picture = Snapshot.Take();
        Assert.Equal(Color.Green, picture.AtWorld(3, 2.8f));
        Assert.Equal((Color.Black, Color.Black), (picture.AtWorld(3, 0.8f), picture.AtWorld(4.2f, 2)));

        // The property replaces the material's cyan rather than multiplying with it, which would
        // leave no red. Yellow times red at half alpha gives 0.5 over black.
        square.Properties.SetColor(Material.ColorProperty, Color.Red.WithAlpha(0.5f));
        Assert.Equal(0.5f, Snapshot.Take().AtWorld(3, 2).R, 0.02f);
    }

    [Fact]
    public void A_large_picture_that_is_mostly_clear_keeps_all_of_its_paint_and_gets_none_twice()
    {
        // The inner outline runs against the outer one, which cuts a hole from 70,70 to 580,300.
        // Half opacity gives both errors away: over black, white paint reads about 0.5 when drawn
        // once, 0.75 when drawn twice and 0 when left out.
        const string Veil = """
            <svg xmlns="http://www.w3.org/2000/svg" width="650" height="370">
              <path d="M0 0H650V370H0ZM70 70V300H580V70Z" fill="#fff" fill-opacity="0.5"/>
            </svg>
            """;
        var sprites = Snapshot.AttachRenderer().Sprites;
        var picture = sprites.Get(new Sprite("Veil", Veil, new Vector2(650, 370), Vector2.Zero), scale: 1);
        // Twice the picture's size and off the origin. It ends at 1307 by 749, inside the bitmaps,
        // so paint spilt past its edges is compared too.
        var target = SKRect.Create(7, 9, 1300, 740);
        using SKBitmap inPieces = new(1320, 760), whole = new(1320, 760);
        using SKCanvas piecesCanvas = new(inPieces), wholeCanvas = new(whole);
        piecesCanvas.Clear(SKColors.Black);
        wholeCanvas.Clear(SKColors.Black);

        sprites.Draw(piecesCanvas, picture, target, SKColors.White);
        // The reference: the same picture drawn by Skia in one call. The two may differ by at most
        // 2 of 255 in any byte, which leaves room for rounding but not for a seam.
        wholeCanvas.DrawImage(picture, target, SpriteCache.Smooth);

        Assert.InRange(inPieces.Bytes.Zip(whole.Bytes, (a, b) => Math.Abs(a - b)).Max(), 0, 2);
    }

    [Fact]
    public void What_stands_lower_is_in_front_and_a_group_sorts_as_one_figure()
    {
        // The squares cover y 0 to 2 and y 1 to 3, so 1.5 lies in both and shows whichever is in
        // front.
        var low = Square(0, 0, Color.Red);
        var high = Square(0, 1, Color.Blue);
        Assert.Equal(Color.Red, Snapshot.Take().AtWorld(0, 1.5f));

        // The group stands at -1, lower than the red square at 0, so all of it comes in front. The
        // order of -5 counts only inside the group; if it counted outside, blue would fall behind
        // red.
        var figure = Add<SortingGroup>("""{ "position": [0, -1], "components": [{ "$type": "SortingGroup" }] }""");
        high.Transform.SetParent(figure.Transform);
        high.SortingOrder = -5;
        Assert.Equal(Color.Blue, Snapshot.Take().AtWorld(0, 1.5f));

        // The sorting layer outranks height, so red wins although it stands higher than the group.
        low.SortingLayer = SortingLayer.Effects;
        Assert.Equal(Color.Red, Snapshot.Take().AtWorld(0, 1.5f));
    }

    [Fact]
    public void A_wall_shades_the_floor_from_a_light_but_not_what_shines_by_itself()
    {
        // Scaled by 10, the square becomes a floor from -10 to 10 both ways.
        Square(0, -10, Color.White).Transform.LocalScale = new Vector3(10);
        Square(5, -5, Color.Green).SortingLayer = SortingLayer.Effects;
        // 0x33 of 255 is 0.2, the level that the floor keeps wherever the other light does not
        // reach.
        Add<Light2D>("""{ "components": [{ "$type": "Light2D", "kind": "Global", "color": "#333333" }] }""");
        var light = Add<Light2D>("""{ "components": [{ "$type": "Light2D", "radius": 6, "innerRadius": 4 }] }""");
        var wall = Add<ShadowCaster2D>("""
            { "components": [{ "$type": "ShadowCaster2D", "shapePath": [[1, -1], [2, -1], [2, 1], [1, 1]] }] }
            """);

        var picture = Snapshot.Take();
        // The light stands at the origin. -3 is within its inner radius of 4 and fully lit, 3 is
        // behind the wall at x 1 to 2, and -8 is beyond the radius of 6. The green square, about
        // 6.4 away, would be dim too if its layer took light.
        Assert.Equal(1, picture.AtWorld(-3, 0).R, 0.02f);
        Assert.Equal(0.2f, picture.AtWorld(3, 0).R, 0.02f);
        Assert.Equal(0.2f, picture.AtWorld(-8, 0).R, 0.02f);
        Assert.Equal(Color.Green, picture.AtWorld(5, -4));

        // The wall now spans x -2 to -1, so the shadow must change sides.
        wall.Transform.Position = new Vector3(-3, 0, 0);
        picture = Snapshot.Take();
        Assert.Equal(0.2f, picture.AtWorld(-3, 0).R, 0.02f);
        Assert.Equal(1, picture.AtWorld(3, 0).R, 0.02f);

        // From -5 the light reaches -3 before it meets the wall: a shadow falls only on the far
        // side.
        light.Transform.Position = new Vector3(-5, 0, 0);
        Assert.Equal(1, Snapshot.Take().AtWorld(-3, 0).R, 0.02f);
    }

    [Fact]
    public void Tiles_meet_without_seams_at_any_zoom_and_a_change_shows()
    {
        var tiles = Add<Tilemap>("""{ "components": [{ "$type": "Tilemap" }] }""");
        // Ten rows of ten, 2 units apart, cover -10 to 10 both ways. Tile 37, for example, is in
        // column 7 and row 3, at (5, -4).
        for (var i = 0; i < 100; i++)
            tiles.Add(Assets.Require<Sprite>("square"), new Vector2(i % 10 * 2 - 9, i / 10 * 2 - 10));
        // Uneven numbers put the tile edges between pixels, where seams would show. The view
        // reaches about 7.8 units sideways and 4.4 up and down, so it stays within the tiles.
        _camera.Transform.Position = new Vector3(0.137f, -0.291f, 0);
        _camera.OrthographicSize = 4.37f;
        var tiled = Snapshot.Take();

        // Only the background changes, so any pixel that differs is one where it shines through
        // between tiles.
        _camera.BackgroundColor = Color.White;
        Assert.Equal(0, Snapshot.Take().DifferenceFrom(tiled));

        tiles.Clear();
        _camera.BackgroundColor = Color.Red;
        Assert.Equal(Color.Red, Snapshot.Take().AtWorld(0, 0));
    }

    /// <summary>
    /// The scenes use the same drawing under two names, so each has a cached picture of its own.
    /// SkiaSharp sets the handle of a disposed image to 0, which is how the test sees that one was
    /// let go.
    /// </summary>
    [Fact]
    public void Pictures_that_only_the_scene_before_drew_are_let_go_once_the_next_has_settled()
    {
        const string OneSquare = """
            { "components": [{ "$type": "Transform" }], "children": [
              { "tag": "MainCamera", "components": [{ "$type": "Camera" }] },
              { "components": [{ "$type": "SpriteRenderer", "sprite": "SPRITE" }] }] }
            """;
        _game.AddContent(
            ("art/square2.svg", WhiteSquare),
            ("templates/FirstScene.json", OneSquare.Replace("SPRITE", "square")),
            ("templates/NextScene.json", OneSquare.Replace("SPRITE", "square2")));
        var renderer = Snapshot.AttachRenderer();
        Scene.Load("FirstScene");
        DrawFrames(10);
        var left = renderer.Sprites.Get(Assets.Require<Sprite>("square"), scale: 1);

        // The old picture must outlast the first 60 frames of the new scene and be gone by 180.
        Scene.Load("NextScene");
        DrawFrames(60);
        var kept = renderer.Sprites.Get(Assets.Require<Sprite>("square2"), scale: 1);
        Assert.NotEqual(0, left.Handle);
        DrawFrames(120);

        Assert.Equal((0, true), (left.Handle, kept.Handle != 0));
        Assert.Equal(Color.White, Snapshot.Take().AtWorld(0, 0.5f));

        void DrawFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                _game.Step();
                renderer.Capture().Dispose();
            }
        }
    }

    [Fact]
    public void Pictures_that_only_an_earlier_view_of_the_same_scene_drew_are_let_go_once_the_new_view_has_settled()
    {
        // As the room and the match are: one scene, and what each shows is turned on and off.
        _game.AddContent(("art/square2.svg", WhiteSquare));
        var renderer = Snapshot.AttachRenderer();
        var first = Square(0, 0, Color.White);
        var second = Square(0, 0, Color.White);
        second.Sprite = Assets.Require<Sprite>("square2");
        second.Enabled = false;
        Draw(10);
        var left = renderer.Sprites.Get(first.Sprite!, scale: 1);

        (first.Enabled, second.Enabled) = (false, true);
        // No scene is loaded here, so the renderer is told of the change of view by this call.
        GraphicsDevice.Current!.BeginNewView();
        Draw(30);
        Assert.False(renderer.HasJustLetGo);
        Assert.NotEqual(0, left.Handle);
        var frames = 0;
        // Draws one frame at a time so as to stop at the one that let go. The limit ends the loop
        // if none does, and the handle check below then fails.
        while (!renderer.HasJustLetGo && frames++ < 200)
            Draw(1);

        Assert.Equal((0, true), (left.Handle, renderer.Sprites.Get(second.Sprite, scale: 1).Handle != 0));

        void Draw(int count)
        {
            for (var i = 0; i < count; i++)
            {
                _game.Step();
                renderer.Capture().Dispose();
            }
        }
    }

    /// <summary>
    /// The first case hides the world. Each other one breaks a single condition: the image is
    /// slightly clear, the box covers 400 of 800 pixels, or the paint itself is half clear.
    /// </summary>
    [Theory]
    [InlineData("#204060", "1", "stretch", true)]
    [InlineData("#204060", "0.98", "stretch", false)]
    [InlineData("#204060", "1", "left", false)]
    [InlineData("#20406080", "1", "stretch", false)]
    public void A_world_that_a_backdrop_hides_wholly_is_not_drawn_and_its_pictures_go_at_once(
        string paint, string alpha, string anchor, bool isHidden)
    {
        // Large enough to be drawn in pieces, as a backdrop is.
        Screen.Resize(800, 450);
        _game.AddContent(("art/backdrop.svg", $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="800" height="450"><rect width="800" height="450" fill="{paint}"/></svg>
            """));
        var renderer = Snapshot.AttachRenderer();
        var square = Square(0, 0, Color.White);
        var box = anchor == "stretch" ? """{ "$type": "Box", "anchor": "stretch" }""" : """{ "$type": "Box", "anchor": "left", "size": [400, 450] }""";
        _game.Spawn($$"""
            { "components": [{ "$type": "Canvas" }], "children": [
              { "components": [{{box}}, { "$type": "Image", "sprite": "backdrop", "cover": true, "color": "white/{{alpha}}" }] }] }
            """);

        renderer.Capture().Dispose();
        GraphicsDevice.Current!.BeginNewView();
        var frames = 0;
        while (!renderer.HasJustLetGo && frames++ < 200)
        {
            _game.Step();
            renderer.Capture().Dispose();
        }

        // A hidden world goes after the first frame that hides it, not only once the view has settled.
        var picture = Snapshot.Take();
        // Only the backdrop's picture may be left, after exactly one pass of the loop. If nothing
        // is let go, the count ends at 201.
        Assert.Equal((isHidden, isHidden), (renderer.Sprites.Held.Count == 1, frames == 1));
        if (isHidden)
            Assert.Equal(new Color(0x20 / 255f, 0x40 / 255f, 0x60 / 255f), picture.AtWorld(square.Transform.Position.X, 0.5f));
    }

    [Fact]
    public void A_sprite_shown_at_a_new_scale_for_a_second_lets_go_of_its_large_picture_at_the_old_one()
    {
        const string Large = """<svg xmlns="http://www.w3.org/2000/svg" width="650" height="370"><rect width="650" height="370"/></svg>""";
        var renderer = Snapshot.AttachRenderer();
        var (large, small) = (new Sprite("Large", Large, new Vector2(650, 370), Vector2.Zero), Assets.Require<Sprite>("square"));
        var (largeBefore, smallBefore) = (renderer.Sprites.Get(large, scale: 1), renderer.Sprites.Get(small, scale: 0.5f));

        // Asking for a picture counts as using it, though no object in the scene shows it. The
        // small one also changes scale, yet its old picture must stay: only large ones are let go
        // this way.
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Step();
            renderer.Sprites.Get(large, scale: 2);
            renderer.Sprites.Get(small, scale: 1);
            renderer.Capture().Dispose();
        }

        Assert.Equal((0, true), (largeBefore.Handle, smallBefore.Handle != 0));
    }

    [Fact]
    public void A_camera_draws_its_own_layers_into_a_texture_on_demand()
    {
        var renderer = Snapshot.AttachRenderer();
        var icon = Square(0, -1, Color.Red);
        icon.SceneObject.Layer = Layers.IndexOf("Minimap");
        _camera.HiddenLayers = LayerMask.Of("Minimap");
        // Blue is in front of the icon, so red in the texture proves that the overhead camera's
        // mask left blue out.
        Square(0, -1, Color.Blue).SortingOrder = 1;
        var overhead = Add<Camera>("""
            { "components": [{ "$type": "Camera", "enabled": false, "cullingMask": ["Minimap"], "targetTexture": {} }] }
            """);

        // The camera is disabled and draws only on this call. Turning the icon off afterwards must
        // not change the texture.
        overhead.Render();
        icon.Enabled = false;

        using var shown = new SkiaSharp.SKBitmap(32, 32);
        using var canvas = new SkiaSharp.SKCanvas(shown);
        renderer.Textures.Draw(canvas, overhead.TargetTexture!, shown.Info.Rect);
        Assert.Equal(SkiaSharp.SKColors.Red, shown.GetPixel(16, 16));
        Assert.Equal(Color.Blue, Snapshot.Take().AtWorld(0, 0));
    }

    [Fact]
    public void Lines_text_and_debug_lines_are_drawn_and_saved_by_a_screen_capture()
    {
        Add<LineRenderer>("""{ "components": [{ "$type": "LineRenderer", "points": [[-8, 4], [8, 4]], "width": 0.5 }] }""");
        // 10.5 of 180 is the middle of pixel row 10, the row that is read back below.
        Camera.Rendered += (_, lines) => lines.DrawScreenLine(new Vector2(0, 10.5f / 180), new Vector2(1, 10.5f / 180), Color.Green);
        var withoutText = Snapshot.Take();
        Add<TextRenderer>("""{ "components": [{ "$type": "TextRenderer", "text": "Boo 鬼", "size": 3 }] }""");

        Assert.True(ScreenCapture.Save("shot.png"));

        var saved = new Snapshot(File.ReadAllBytes(Path.Combine(Application.DataFolder, "shot.png")));
        Assert.Equal((Color.White, Color.Green), (saved.AtWorld(0, 4), saved[new Vector2(100, 10)]));
        // The text is all that was added since the first snapshot. The lower bound proves that it
        // was drawn, the upper that the rest stayed as it was.
        Assert.InRange(saved.DifferenceFrom(withoutText), 0.01f, 0.2f);
    }

    [Fact]
    public void The_demo_scene_walks_on_the_virtual_clock_and_draws_without_allocating()
    {
        var hero = DemoScene.Load();
        var renderer = Snapshot.AttachRenderer();
        using var surface = new DrawingBackend().CreateSurface(Screen.Width, Screen.Height);
        var canvas = surface.Canvas;
        // Drawing runs inside the game loop, on a surface made beforehand, so that the check for 0
        // bytes takes in the renderer's work.
        GameLoop.Subscribe(LoopPhase.Render, () => renderer.Draw(canvas));

        Devices.Keyboard.Report(Key.DownArrow, isDown: true);
        _game.Advance(seconds: 3);

        Assert.Equal(-3.65f, hero.Transform.Position.Y, 0.05f);
        Assert.Equal(0, _game.AllocatedBytes());
    }

    /// <summary>
    /// The JSON's root object must carry a T; otherwise this returns null and the test fails where
    /// it first uses it.
    /// </summary>
    private T Add<T>(string json) where T : class => _game.Spawn(json).GetComponent<T>()!;

    /// <summary>
    /// The position is that of the foot: Square(0, -1) covers x -1 to 1 and y -1 to 1.
    /// </summary>
    private SpriteRenderer Square(float x, float y, Color color)
    {
        var square = Add<SpriteRenderer>("""{ "components": [{ "$type": "SpriteRenderer", "sprite": "square" }] }""");
        square.Transform.Position = new Vector3(x, y, 0);
        square.Color = color;
        return square;
    }
}
