namespace Kessra.Hud;

/// <summary>
/// A part of the in-match screen that name tags keep clear of. The screen is drawn over the tags, so a tag that would slide under
/// this part moves out below it, or above it when the part stands in the lower half of the screen.
/// </summary>
public sealed class PlateClearance : Component
{
    private static readonly List<PlateClearance> s_enabled = [];

    private Box? _box;
    private Canvas? _canvas;

    /// <summary>Moves a tag, given with its rectangle on the screen, out from under every part that is shown.</summary>
    public static void KeepClear(Transform plate, Rect tag)
    {
        // A tag pushed out from under one line of the feed may land under the next.
        for (var pass = 0; pass <= s_enabled.Count; pass++)
        {
            var moved = false;
            foreach (var part in s_enabled)
            {
                if (part.Covers(tag) is { } rect)
                {
                    var shift = rect.Center.Y > Screen.Size.Y / 2 ? rect.Y - tag.YMax : rect.YMax - tag.Y;
                    tag = tag with { Y = tag.Y + shift };
                    plate.Position += new Vector3(0, shift, 0);
                    moved = true;
                }
            }

            if (!moved)
            {
                return;
            }
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();

    /// <summary>The part's rectangle on the screen with those of its children, which may stand out of it, when it overlaps the tag.</summary>
    private Rect? Covers(Rect tag)
    {
        (_box, _canvas) = (_box ?? GetComponent<Box>(), _canvas ?? GetComponentInParent<Canvas>());
        if (_box is null || _canvas is not { IsShown: true })
        {
            return null;
        }

        var (min, max) = (_box.WorldRect.Min, _box.WorldRect.Max);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf && children[i].GetComponent<Box>() is { } box)
            {
                (min, max) = (Vector2.Min(min, box.WorldRect.Min), Vector2.Max(max, box.WorldRect.Max));
            }
        }

        var rect = Rect.FromCorners(min, max);
        return rect.Overlaps(tag) ? rect : null;
    }
}
