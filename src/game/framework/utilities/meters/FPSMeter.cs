/*
 * Averages each frame's rate over a window and keeps statistics of the windows. OnFrame adds to
 * the open window until its half second is used up, hands the mean to Record and opens the next
 * one. Pause keeps the open window, so Resume continues it. Stop leaves the results readable until
 * StartMeter clears them.
 */
namespace Kessra.Framework;

/// <summary>Measures the frame rate over half-second windows, while the game aims at 60 frames a second or more.</summary>
public sealed class FPSMeter : Multiton<FPSMeter>
{
    private const int _frameRecodeMax = 2000;
    private const float _fpsUpdateInterval = 0.5f;
    private const int MinTargetFrameRate = 60;
    private const float NoMinimumYet = 1000;

    private readonly List<float> _fpsRecord = [];
    private float _fpsAccumTime;
    private int _fpsFrameNum;
    private float _fpsCountdownTime;
    private bool _isPause;

    /// <summary>The sum of the recorded windows' rates.</summary>
    public double SumFPS { get; set; }

    public float MaxFPS { get; set; }

    public float MinFPS { get; set; } = NoMinimumYet;

    public float AverageFPS { get; set; }

    /// <summary>The seconds measured.</summary>
    public float FpsAccumAllTime { get; set; }

    public bool IsWorking { get; set; }

    /// <summary>Starts measuring afresh.</summary>
    public void StartMeter()
    {
        _fpsRecord.Clear();
        SumFPS = MaxFPS = AverageFPS = FpsAccumAllTime = 0;
        MinFPS = NoMinimumYet;
        _isPause = false;
        IsWorking = true;
        OpenWindow();
    }

    public void Pause() => _isPause = true;

    public void Resume() => _isPause = false;

    public void Stop()
    {
        IsWorking = false;
        _isPause = false;
    }

    protected override void OnFrame()
    {
        if (!IsWorking || _isPause || Clock.TargetFrameRate < MinTargetFrameRate)
        {
            return;
        }

        // Delta time is scaled, so the scale is divided out: at half speed a delta of 0.01 s means
        // 50 frames a second, not 100.
        var rate = Clock.TimeScale / Clock.DeltaTime;
        FpsAccumAllTime += Clock.DeltaTime;
        _fpsCountdownTime -= Clock.DeltaTime;
        // A delta of zero makes the rate infinite or NaN, which would spoil the window's sum, so
        // the delta is added instead.
        _fpsAccumTime += float.IsFinite(rate) ? rate : Clock.DeltaTime;
        _fpsFrameNum++;
        if (_fpsCountdownTime <= 0)
        {
            Record(_fpsAccumTime / _fpsFrameNum);
            OpenWindow();
        }
    }

    private void OpenWindow()
    {
        _fpsCountdownTime = _fpsUpdateInterval;
        _fpsAccumTime = 0;
        _fpsFrameNum = 0;
    }

    private void Record(float rate)
    {
        MaxFPS = Math.Max(MaxFPS, rate);
        MinFPS = Math.Min(MinFPS, rate);
        _fpsRecord.Add(rate);
        SumFPS += rate;
        if (_fpsRecord.Count > _frameRecodeMax)
        {
            // The 2001st window drops the oldest 1000 and leaves 1001. The sum is retaken from
            // those to match the count that divides it, while the maximum and minimum still
            // reflect the dropped ones.
            _fpsRecord.RemoveRange(0, _frameRecodeMax / 2);
            SumFPS = _fpsRecord.Sum(static kept => (double)kept);
        }

        AverageFPS = (float)(SumFPS / _fpsRecord.Count);
    }
}
