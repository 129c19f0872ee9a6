using System.Globalization;

namespace Zelkor.UI;

/// <summary>Shows a number of seconds as minutes and seconds.</summary>
public sealed class UITimer : UITextNumber
{
    /// <summary>Shown when no time is left.</summary>
    [Serialized] private string _time_Invalid = "--:--";

    public override void UpdateUI(float number)
    {
        _number = number;
        if (number <= 0)
        {
            Text?.Value = _time_Invalid;
            return;
        }

        var (minutes, seconds) = Math.DivRem((int)number, 60);
        Span<char> buffer = stackalloc char[MaxLength];
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}", out var length);
        Text?.SetText(buffer[..length]);
    }
}
