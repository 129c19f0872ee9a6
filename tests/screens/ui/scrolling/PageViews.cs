namespace Kessra.Tests.UI;

/// <summary>Builds a view of pages 100 wide in the middle of the screen, and drags it with the mouse.</summary>
internal static class PageViews
{
    /// <param name="components">What stands beside the scroll view.</param>
    /// <param name="page">What each page carries beside its box.</param>
    public static T Spawn<T>(GameFixture game, string components, int pageCount = 5, string page = """{ "$type": "Image" }""")
        where T : class
    {
        var pages = Enumerable.Range(0, pageCount).Select(i => $$"""
            { "name": "{{i}}", "components": [{ "$type": "Box", "anchor": "Left", "pos": [{{i * 100}}, 0], "size": 100 }, {{page}}] }
            """);
        var screen = game.Spawn($$"""
            { "components": [{ "$type": "Canvas" }, { "$type": "PointerRaycaster" }], "children": [{
              "components": [
                { "$type": "Box", "size": 100 }, { "$type": "Image", "catchesPointer": true },
                { "$type": "ScrollView", "content": "Pages", "horizontal": true, "vertical": false, "inertia": false, "clamped": false },
                {{components}}
              ],
              "children": [{
                "name": "Pages", "components": [{ "$type": "Box", "anchor": "Left", "size": [500, 100] }],
                "children": [{{string.Join(',', pages)}}]
              }]
            }] }
            """);
        game.Step();
        return screen.GetComponentInChildren<T>()!;
    }

    /// <summary>Presses in the middle of the screen, moves sideways by that many pixels in each of some frames, and lets go.</summary>
    public static void Drag(GameFixture game, float pixelsPerFrame, int frames)
    {
        var position = new Vector2(Screen.Width, Screen.Height) / 2;
        Devices.Mouse.ReportPosition(position);
        game.Step();
        Devices.Mouse.Report(MouseButton.Left, true);
        game.Step();
        for (var i = 0; i < frames; i++)
        {
            position.X += pixelsPerFrame;
            Devices.Mouse.ReportPosition(position);
            game.Step();
        }

        Devices.Mouse.Report(MouseButton.Left, false);
        game.Step();
    }

    /// <summary>The name of the page that lies exactly in the view.</summary>
    public static string? PageInView(Component view) => view.GetComponent<ScrollView>()!.Content.Transform.Children
        .Where(page => page.SceneObject.ActiveSelf)
        .SingleOrDefault(page => page.GetComponent<Box>()!.WorldRect == view.GetComponent<Box>()!.WorldRect)?.Name;
}
