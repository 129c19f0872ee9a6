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

    // The rectangle is worked out once a frame, however many tags ask.
    private Rect _rect;
    private int _rectFrame = -1;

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

    /// <summary>
    /// The part's rectangle on the screen with those of everything shown within it, which may stand out of it (a button's key, a
    /// badge), when it overlaps the tag.
    /// </summary>
    private Rect? Covers(Rect tag)
    {
        (_box, _canvas) = (_box ?? GetComponent<Box>(), _canvas ?? GetComponentInParent<Canvas>());
        if (_box is null || _canvas is not { IsShown: true })
        {
            return null;
        }

        if (_rectFrame != Clock.FrameCount)
        {
            var (min, max) = (_box.WorldRect.Min, _box.WorldRect.Max);
            Enclose(Transform, ref min, ref max);
            (_rect, _rectFrame) = (Rect.FromCorners(min, max), Clock.FrameCount);
        }

        return _rect.Overlaps(tag) ? _rect : null;
    }

    private static void Enclose(Transform parent, ref Vector2 min, ref Vector2 max)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.ActiveSelf)
            {
                continue;
            }

            // A box of no size only places what it holds.
            if (children[i].GetComponent<Box>() is { Size: { X: > 0, Y: > 0 } } box)
            {
                (min, max) = (Vector2.Min(min, box.WorldRect.Min), Vector2.Max(max, box.WorldRect.Max));
            }

            // What a mask cuts off is not shown.
            if (children[i].GetComponent<ClipMask>() is null)
            {
                Enclose(children[i], ref min, ref max);
            }
        }
    }
}
