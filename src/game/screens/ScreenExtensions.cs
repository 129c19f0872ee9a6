namespace Kessra.Screens;

/// <summary>Small things that several screens do to their widgets.</summary>
internal static class ScreenExtensions
{
    private const string BlinkTween = "Blink";

    /// <summary>Centres a marker on an element, and makes it move with that element.</summary>
    public static void MoveUnder(this SceneObject marker, Component element)
    {
        marker.Transform.SetParent(element.Transform);
        marker.Transform.LocalScale = Vector3.One;
        Box.Of(marker).AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Links a grid's controls, but lets keys and pad leave it at the top and the bottom instead of going round.</summary>
    public static void UpdateOpenNavigation(this UIElementList list)
    {
        list.UpdateNavigation();
        var columns = Math.Max(1, list.RowMaxCount);
        for (var i = 0; i < list.Count; i++)
        {
            if (list.GetElement(i)!.GetComponent<Selectable>() is not { } control)
                continue;
            control.Links = control.Links with
            {
                Mode = LinkMode.Automatic,
                Up = i < columns ? null : control.Links.Up,
                Down = i + columns >= list.Count ? null : control.Links.Down,
            };
        }
    }

    /// <summary>Blinks while a key is awaited, and ends fully opaque.</summary>
    public static void SetBlink(this UITweener tweener, bool blink)
    {
        if (blink)
            tweener.Play(BlinkTween, stopOther: true, (_, _) => tweener.Color = tweener.Color.WithAlpha(1));
        else
            tweener.Stop(BlinkTween);
    }
}
