/*
 * Writes a stopwatch's elapsed time into a text, polling it each frame while it runs. The parts
 * shown last are kept, so the text is rebuilt only when a second has passed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zelkor.UI;

/// <summary>Shows the time on a stopwatch while it runs. The first second is never drawn, so author the text as "00:00".</summary>
[ForViewers]
public sealed class UIStopwatch : Component
{
    [Serialized] private Text _text = null!;

    private Stopwatch? _watch;
    private int _hour;
    private int _minute;
    private int _second;

    public void Set(Stopwatch stopwatch)
    {
        _watch = stopwatch;
        // Drawn at once because OnFrame skips a stopped watch, which may already hold some time.
        UpdateTime();
    }

    public void UpdateTime()
    {
        if (_watch is not null)
        {
            Show(_watch.Elapsed);
        }
    }

    internal void Show(TimeSpan time)
    {
        if ((time.Hours, time.Minutes, time.Seconds) == (_hour, _minute, _second))
        {
            return;
        }

        (_hour, _minute, _second) = (time.Hours, time.Minutes, time.Seconds);
        // Total hours keep whole days: 25 hours and 5 minutes give "25:05:00", where the Hours
        // part alone would give 1. Under an hour, 5 minutes give "05:00".
        _text.Value = time.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{_minute:00}:{_second:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{_minute:00}:{_second:00}");
    }

    protected override void OnFrame()
    {
        if (_watch is { IsRunning: true })
        {
            UpdateTime();
        }
    }
}
