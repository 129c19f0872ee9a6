using System.Globalization;

namespace Kessra.Framework;

/// <summary>Helpers for the in-match display. The texts go into the caller's buffer, so that writing one allocates nothing.</summary>
public static class InterfaceUtils
{
    private const int TimerLength = 3;
    private const int IntLength = 11;

    public static bool IsPointerOverUI => WidgetLoop.IsMouseOverWidget;

    /// <summary>Puts a widget under a parent, unscaled and on its anchors.</summary>
    public static void SetParentAndReset(this Box element, Transform parent)
    {
        element.Transform.SetParent(parent, keepWorldPlacement: false);
        element.Transform.LocalPosition = Vector3.Zero;
        element.Transform.LocalScale = Vector3.One;
        element.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Writes a cooldown as "0.9", "12", "5M", "24H" or "9D+". Gives the buffer, grown if need be.</summary>
    public static char[] SetSpellTimerNonAlloc(this char[] chars, int milliseconds, out int length)
    {
        Grow(ref chars, TimerLength);
        length = milliseconds switch
        {
            >= 10 * TimeUtils.DayInMilliseconds => Write(chars, "", 9, "D+"),
            > TimeUtils.DayInMilliseconds => Write(chars, "", milliseconds / TimeUtils.DayInMilliseconds, "D"),
            > TimeUtils.HourInMilliseconds => Write(chars, "", milliseconds / TimeUtils.HourInMilliseconds, "H"),
            > TimeUtils.MinuteInMilliseconds => Write(chars, "", milliseconds / TimeUtils.MinuteInMilliseconds, "M"),
            >= TimeUtils.SecondInMilliseconds => Write(chars, "", milliseconds / TimeUtils.SecondInMilliseconds, ""),
            _ => Write(chars, "0.", Math.Max(milliseconds, 0) / 100, ""),
        };
        return chars;
    }

    /// <summary>Writes a number in decimal. Gives the buffer, grown if need be.</summary>
    public static char[] SetIntNonAlloc(this char[] chars, int value, out int length)
    {
        Grow(ref chars, IntLength);
        length = Write(chars, "", value, "");
        return chars;
    }

    private static void Grow(ref char[] chars, int length)
    {
        if (chars.Length < length)
        {
            Array.Resize(ref chars, length);
        }
    }

    private static int Write(Span<char> chars, string prefix, int number, string suffix)
    {
        prefix.CopyTo(chars);
        number.TryFormat(chars[prefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        suffix.CopyTo(chars[(prefix.Length + digits)..]);
        return prefix.Length + digits + suffix.Length;
    }
}
