using System.Globalization;

namespace Kessra.Hud;

/// <summary>What the parts of the in-match display have in common.</summary>
internal static class HudExtensions
{
    /// <summary>Stands a widget over a point of the world, as the main camera shows it. The offset is in screen pixels.</summary>
    public static void PinTo(this Transform widget, Vector3 worldPoint, Vector3 offset = default)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var screenPoint = camera.WorldToScreenPoint(worldPoint) + offset;
        if (widget.Position != screenPoint)
        {
            widget.Position = screenPoint;
        }
    }

    /// <summary>
    /// Pins a widget over a point of its subject: through its label, which keeps it clear of the screen and of other labels, when it
    /// has one.
    /// </summary>
    public static void PinTo(this Transform widget, WorldLabel? label, Transform subject, Vector3 anchor, Vector3 offset = default)
    {
        if (label is not null)
        {
            label.PinTo(subject, anchor, offset);
        }
        else
        {
            widget.PinTo(anchor, offset);
        }
    }

    /// <summary>Shows a group and lets it be used, or does neither.</summary>
    public static void SetShown(this WidgetGroup group, bool shown)
    {
        group.Alpha = shown ? 1 : 0;
        group.Interactable = shown;
        group.BlocksPointer = shown;
    }

    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>Shows a whole number without building a string.</summary>
    public static void SetNumber(this Text text, int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture);
        text.SetText(digits[..length]);
    }

    /// <summary>The team of a unit's faction. Whoever has none is an onlooker.</summary>
    public static Team GetTeam(this Interactable? unit) => unit?.Faction?.Team ?? Team.Observer;
}
