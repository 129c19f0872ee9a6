namespace Kessra.Framework;

/// <summary>Lengths of time, in seconds unless the name says otherwise.</summary>
public static class TimeUtils
{
    public const int Second = 1;
    public const int Minute = 60 * Second;
    public const int Hour = 60 * Minute;
    public const int Day = 24 * Hour;
    public const int Week = 7 * Day;
    public const int Month = 30 * Day;

    /// <summary>Twelve months of 30 days.</summary>
    public const int Year = 12 * Month;

    public const int InMilliseconds = 1000;
    public const int SecondInMilliseconds = Second * InMilliseconds;
    public const int MinuteInMilliseconds = Minute * InMilliseconds;
    public const int HourInMilliseconds = Hour * InMilliseconds;
    public const int DayInMilliseconds = Day * InMilliseconds;

    /// <summary>Local time since the start of year 1.</summary>
    public static long NowInMilliseconds => Clock.Now.Ticks / TimeSpan.TicksPerMillisecond;
}
