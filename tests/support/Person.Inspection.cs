namespace Kessra.Testing;

// Finding the way by pad, and judging a screen.
public sealed partial class Person
{
    private static readonly (Vector2 Direction, PadButton Button)[] s_moves =
    [
        (Vector2.UnitY, PadButton.DpadUp), (-Vector2.UnitY, PadButton.DpadDown),
        (-Vector2.UnitX, PadButton.DpadLeft), (Vector2.UnitX, PadButton.DpadRight),
    ];

    /// <summary>Moves the selection to a control with the pad, and fails when there is no way to it.</summary>
    public void NavigateTo(string thing)
    {
        var target = Find<Selectable>(thing);
        game.Step();
        for (var presses = 0; !target.IsSelected; presses++)
        {
            if (presses > 100 || !Routes().TryGetValue(target, out var button))
                Assert.Fail($"The pad cannot get from \"{Selected}\" to \"{thing}\".");
            else
                Press(button);
        }
    }

    /// <summary>
    /// What keeps the screen from being finished: texts that do not fit, are cut short, are drawn too small to read, lie off the screen
    /// or lack a translation, and controls in front that the pad cannot reach. Attach a renderer first to measure with the real fonts.
    /// </summary>
    public List<string> Flaws()
    {
        game.Step();
        var flaws = new List<string>();
        foreach (var shown in Shown())
        {
            if (shown.Graphic is Text text && FlawOf(text, shown) is { } flaw)
                flaws.Add($"{text.Transform.Path} {flaw}");
        }

        var reached = Routes();
        var controls = FocusScope.Front?.GetComponentsInChildren<Selectable>() ?? [];
        flaws.AddRange(controls
            .Where(control => control is { IsUsable: true, IsSelected: false, Links.Mode: not LinkMode.None })
            .Where(control => !reached.ContainsKey(control) && control.GetComponentInParent<Canvas>() is { IsShown: true })
            .Select(control => $"{control.Transform.Path} cannot be reached by pad"));
        return flaws;
    }

    private static string? FlawOf(Text text, ShownGraphic shown)
    {
        var isMasked = shown.Clip.Size != Screen.Size;
        if (text.GetComponent<UILocalizationText>() is { Key.Length: > 0, HasValue: false } localized)
            return $"has no text for \"{localized.Key}\"";
        if (text.Placed.Overflows && text.GetComponentInParent<InputField>() is null)
            return $"has no room for \"{text.Value}\"";

        // A name may be cut to its room, but words of the game's own are written to be read whole.
        if (text.GetComponent<UILocalizationText>() is { Key.Length: > 0 } && IsCut(text))
            return $"is cut short: \"{text.Value}\"";
        if (CapPixels(text, shown) is var cap && cap < FontMetrics.LeastCapPixels - 0.01f)
            return $"draws \"{text.Value}\" with capitals {cap:0.0} px high";
        var whole = WidgetGeometry.Enclose(text.Box.Rect, shown.ToScreen);
        var isCut = Vector2.Distance(whole.Size, shown.ScreenRect.Size) > 1;
        return isCut && !isMasked && text.Value.Length > 0 ? "sticks out of the screen" : null;
    }

    private static bool IsCut(Text text) => text.Placed.Glyphs is [.., { CodePoint: '…' }] && !text.Value.TrimEnd().EndsWith('…');

    /// <summary>The height of the capitals of the smallest letters that a text draws, in pixels of the screen, as its painter sizes them.</summary>
    public static float CapPixels(Text text, in ShownGraphic shown)
    {
        var placed = text.Placed;
        var pixelsPerSize = new Vector2(shown.ToScreen.M21, shown.ToScreen.M22).Length() * placed.Scale * FontMetrics.CapHeight;
        var least = float.PositiveInfinity;
        foreach (var glyph in placed.Glyphs[..Math.Min(text.VisibleCharacters, placed.Glyphs.Length)])
        {
            if (glyph.CodePoint is not (' ' or '\n'))
                least = Math.Min(least, glyph.Style.Size * pixelsPerSize);
        }

        return least;
    }

    /// <summary>Each control that the selection can get to, with the first button to press on the shortest way.</summary>
    private static Dictionary<Selectable, PadButton> Routes()
    {
        var routes = new Dictionary<Selectable, PadButton>();
        var start = Selection.Current?.GetComponent<Selectable>();
        var waiting = new Queue<Selectable>(start is null ? [] : [start]);
        while (waiting.TryDequeue(out var control))
        {
            foreach (var (direction, button) in s_moves)
            {
                var first = control == start ? button : routes[control];
                if (control.Neighbour(direction) is { } next && next != start && routes.TryAdd(next, first))
                    waiting.Enqueue(next);
            }
        }
        return routes;
    }
}
