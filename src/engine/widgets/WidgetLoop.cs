namespace Zelkor.Engine.Widgets;

/// <summary>The widgets' share of each frame: input at its start, layout at its end. The first widget starts it.</summary>
public static class WidgetLoop
{
    private static PointerRouter? s_pointers;
    private static KeyRouter? s_keys;

    /// <summary>Keeps keys and pad from the widgets, while something drawn over them has the keyboard.</summary>
    public static bool KeysSuspended { get; set; }

    /// <summary>Whether the mouse is over a graphic that catches it.</summary>
    public static bool IsMouseOverWidget => s_pointers is { IsMouseOverWidget: true };

    /// <summary>Says whether something drawn over the widgets takes the pointer at a screen point.</summary>
    internal static Func<Vector2, bool>? IsCovered { get; set; }

    internal static void EnsureRunning()
    {
        if (s_pointers is null)
        {
            (s_pointers, s_keys) = (new PointerRouter(), new KeyRouter());
            GameLoop.Subscribe(LoopPhase.Input, ReadInput);
            GameLoop.Subscribe(LoopPhase.Layout, Arrange);
        }
    }

    private static void ReadInput()
    {
        FocusScope.Settle();
        s_pointers!.Update();
        s_keys!.Update(deliver: !KeysSuspended && !InputRebinding.IsListening);
    }

    private static void Arrange()
    {
        // A window opened in this frame covers the one under it before it is first drawn.
        FocusScope.FindFront();
        Canvas.FollowScreen();
        Layout.Flush();
    }

    [ResetsStatics]
    private static void ResetStatics() => (s_pointers, s_keys, KeysSuspended, IsCovered) = (null, null, false, null);
}
