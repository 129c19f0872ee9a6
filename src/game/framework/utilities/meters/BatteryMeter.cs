/*
 * Counts frames and unscaled time, and calls Refresh once per TimeStep. Refresh works out the
 * drain from the logged levels, writes the overlay if it is shown, and only then records the
 * present level. A new level therefore enters the rates at the refresh after the one that logged
 * it. The log gains an entry only when the level differs from the last one, so the rates span
 * changes of level and not refreshes.
 */
using System.Text;
using static System.Globalization.CultureInfo;

namespace Kessra.Framework;

/// <summary>A developer's overlay of the frame rate, the battery's level and how fast it drains. Hidden, it still measures.</summary>
public sealed class BatteryMeter : Component
{
    public Text Text = null!;

    /// <summary>Mirrors the text, if it is set.</summary>
    public Text? TextShadow;

    /// <summary>The seconds between refreshes.</summary>
    public float TimeStep = 0.5f;

    /// <summary>How many changes of level are listed.</summary>
    public int LogCount = 20;

    private readonly StringBuilder _stringBuilder = new();
    private float _startTime;
    /// <summary>
    /// Seconds since the last refresh, the divisor of the frame rate. It is apart from _timer
    /// because that one carries a remainder over.
    /// </summary>
    private float _deltaTime;
    private float _timer;
    private int _frameCount;
    private bool _isHide = true;

    // No battery reports this, so the first reading is always logged.
    private float _lastLevel = -2;

    // Changes of level per second.
    private float _averageCost;
    private float _lastCost;
    private float _timeLeft;

    /// <summary>
    /// Oldest first, an order that the rates and the listing rely on. LogCount limits what is
    /// listed, not what is kept.
    /// </summary>
    public List<BatteryInfo> BatteryLevelLog { get; } = [];

    public bool IsHideUI
    {
        get => _isHide;
        set
        {
            _isHide = value;
            Text.Enabled = !value;
            TextShadow?.Enabled = !value;
        }
    }

    private float Elapsed => Clock.RealTime - _startTime;

    /// <summary>3725 gives "1:2:05.00".</summary>
    public static string SecondCovert(float seconds) =>
        string.Create(InvariantCulture, $"{(int)(seconds / TimeUtils.Hour)}:{(int)(seconds / TimeUtils.Minute) % 60}:{seconds % 60:00.00}");

    public void ToggleUI() => IsHideUI = !IsHideUI;

    public void Refresh()
    {
        UpdateCosts();
        if (!_isHide)
        {
            Show();
        }

        RecordLevel();
        // Cleared only after Show has read them, and also while hidden, so the frame rate covers
        // just the time since the last refresh.
        _frameCount = 0;
        _deltaTime = 0;
    }

    protected override void OnCreated()
    {
        Application.Platform.KeepAwake = true;
        _startTime = Clock.RealTime;
        // Logs the starting level, the baseline that later changes are measured from.
        Refresh();
    }

    protected override void OnFrame()
    {
        _timer += Clock.UnscaledDeltaTime;
        _deltaTime += Clock.UnscaledDeltaTime;
        _frameCount++;
        if (_timer >= TimeStep)
        {
            // Keeps the time that ran over: with a step of 0.5, a timer of 0.52 goes on from 0.02,
            // so refreshes do not drift.
            _timer = Maths.Repeat(_timer, TimeStep);
            Refresh();
        }
    }

    private void UpdateCosts()
    {
        // Matches from two entries on, as one gives no span to divide by. Until then the costs
        // stay at zero.
        if (BatteryLevelLog is [var first, .., var last] && last.Time > first.Time)
        {
            _averageCost = (last.BatteryLevel - first.BatteryLevel) / (last.Time - first.Time);
            _lastCost = CostAt(BatteryLevelLog.Count - 1);
            // Draining makes the average negative, hence Abs. From 0.80 to 0.78 in 600 s is about
            // -0.0000333 per second, and 0.78 divided by that leaves about 23400 s, or six and a
            // half hours. A zero average gives 0 instead of a division by zero.
            _timeLeft = _averageCost == 0 ? 0 : Math.Abs(_lastLevel / _averageCost);
        }
    }

    /// <summary>
    /// The first entry has a duration of 0, so it takes the zero branch and the entry before it is
    /// not looked up.
    /// </summary>
    private float CostAt(int entry) => BatteryLevelLog[entry] is { Duration: > 0 } info
        ? (info.BatteryLevel - BatteryLevelLog[entry - 1].BatteryLevel) / info.Duration
        : 0;

    private void RecordLevel()
    {
        if (Application.Platform.BatteryLevel != _lastLevel)
        {
            _lastLevel = Application.Platform.BatteryLevel;
            var duration = BatteryLevelLog is [.., var last] ? Elapsed - last.Time : 0;
            BatteryLevelLog.Add(new BatteryInfo(Elapsed, duration, _lastLevel, Application.Platform.BatteryStatus));
        }
    }

    private void Show()
    {
        _stringBuilder.Clear().Append(InvariantCulture, $"""
            FPS: {_frameCount / _deltaTime}
            Time: {SecondCovert(Elapsed)}
            TimeLeft: {SecondCovert(_timeLeft)}
            BatteryStatus: {Application.Platform.BatteryStatus}
            BatteryLevel: {Application.Platform.BatteryLevel * 100}%
            AverageCost/s: {_averageCost * 100:0.0000}%
            AverageCost/m: {_averageCost * 100 * TimeUtils.Minute:0.0000}%
            AverageCost/hr: {_averageCost * 100 * TimeUtils.Hour:0.0000}%
            LastCost: {_lastCost * 100:0.0000}%


            """);
        // Newest first. Max stops the loop at index 0 when there are fewer entries than LogCount.
        for (var entry = BatteryLevelLog.Count - 1; entry >= Math.Max(0, BatteryLevelLog.Count - LogCount); entry--)
        {
            var info = BatteryLevelLog[entry];
            var percent = CostAt(entry) * 100;
            _stringBuilder.Append(InvariantCulture, $"D: {SecondCovert(info.Duration)} B: {info.BatteryLevel * 100}")
                .Append(InvariantCulture, $" A/s: {percent:0.0000} A/m: {percent * TimeUtils.Minute:0.0000}%\n");
        }

        Text.Value = _stringBuilder.ToString();
        TextShadow?.Value = Text.Value;
    }

    /// <summary>A change of the battery's level.</summary>
    /// <param name="Time">Seconds since the meter started.</param>
    /// <param name="Duration">Seconds since the change before.</param>
    /// <param name="BatteryLevel">From 0 to 1.</param>
    /// <param name="BatteryStatus">Whether it was charging.</param>
    public readonly record struct BatteryInfo(float Time, float Duration, float BatteryLevel, BatteryStatus BatteryStatus);
}
