/*
 * Measures the frame rate while the overlay is enabled and shows it as text. SetShowInfoObjList
 * has to run before ToggleFPS, which does nothing while the slot is empty. Once enabled, the
 * console's events call SampleFrameRate each frame and DrawFrameRate in each GUI pass; the sampler
 * hands over its result through _fpsString.
 */
namespace Zelkor.Debugging;

// The overlay that shows the frame rate.
public sealed partial class CommandWindow
{
    /// <summary>Seconds from one sample to the next.</summary>
    private const float FpsUpdateInterval = 0.5f;
    private const int MostSamples = 10_000;
    private const int SamplesDroppedAtOnce = 1000;
    private const float StartingMinFPS = 1000;

    private readonly ShowInfoObj?[] _showInfoObjList = new ShowInfoObj?[(int)ShowInfoType.Max];
    private readonly List<float> _fpsRecord = [];
    private string _fpsString = "00.00 FPS";
    private float _fpsAccumTime;
    private int _fpsFrameNum;
    private float _fpsCountdownTime;
    private float _maxFPS;
    private float _minFPS = StartingMinFPS;

    /// <summary>Makes the overlay, switched off.</summary>
    public void SetShowInfoObjList()
    {
        var style = new GuiStyle { Normal = { TextColor = Color.Red }, Padding = default };
        // Disabling the previous overlay detaches its handlers from the console's events; once
        // replaced, it could no longer be reached through the slot.
        _showInfoObjList[(int)ShowInfoType.FPS]?.Enable(false);
        _showInfoObjList[(int)ShowInfoType.FPS] = new ShowInfoObj(_mainWindow, SampleFrameRate, () => DrawFrameRate(style));
    }

    /// <summary>Switching the overlay off forgets its figures.</summary>
    public void ToggleFPS()
    {
        if (_showInfoObjList[(int)ShowInfoType.FPS] is not { } overlay)
            return;
        if (overlay.IsEnable)
        {
            (_maxFPS, _minFPS) = (0, StartingMinFPS);
            _fpsRecord.Clear();
        }
        overlay.Toggle();
    }

    private void SampleFrameRate()
    {
        // A delta of zero would make the division below yield infinity or NaN and spoil the sums.
        if (Clock.DeltaTime <= 0)
            return;
        _fpsCountdownTime -= Clock.DeltaTime;
        _fpsAccumTime += Clock.TimeScale / Clock.DeltaTime;
        _fpsFrameNum++;
        if (_fpsCountdownTime > 0)
            return;

        // The mean of the per-frame rates, not frames over elapsed time: two frames at 100 and 50
        // give 75.
        var sample = _fpsAccumTime / _fpsFrameNum;
        (_fpsCountdownTime, _fpsAccumTime, _fpsFrameNum) = (FpsUpdateInterval, 0, 0);
        (_maxFPS, _minFPS) = (Math.Max(_maxFPS, sample), Math.Min(_minFPS, sample));
        _fpsRecord.Add(sample);
        // The 10,001st sample drops the oldest 1,000 and leaves 9,001, so the average covers
        // recent samples while the minimum and maximum still include dropped ones.
        if (_fpsRecord.Count > MostSamples)
            _fpsRecord.RemoveRange(0, SamplesDroppedAtOnce);
        _fpsString = $"{sample:F2} FPS\nAVG: {_fpsRecord.Average():F2}\nMin: {_minFPS:F2}\nMax: {_maxFPS:F2}\nScene: {Scene.ActiveName}";
    }

    private void DrawFrameRate(GuiStyle style)
    {
        style.FontSize = 2 * Screen.Height / 50;
        Gui.Label(new Rect(0, 0, Screen.Width, 2 * Screen.Height / 100), _fpsString, style);
    }
}
