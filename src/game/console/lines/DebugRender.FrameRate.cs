namespace Kessra.DevConsole;

// The frames counted in each short interval, and their graph in the bottom left corner.
public sealed partial class DebugRender
{
    private const int BufferSize = 200;
    private const float ShortestInterval = 0.01f;

    /// <summary>The frames per second from which the graph is green. It ends at four times as many.</summary>
    private const float GoodRate = 60;

    /// <summary>The samples, oldest first.</summary>
    private readonly List<int> _fpsFrame = [];

    /// <summary>The seconds that one sample covers.</summary>
    private float _interval = 0.05f;

    /// <summary>Pixels across for each sample, and upwards for each frame in it.</summary>
    private Vector2 _scale = new(1.5f, 5);
    private int _frameCount;
    private float _accumTime;

    /// <summary>Shows the frames of the last second. It is made to be a listener.</summary>
    public void DebugGUI()
    {
        var frames = 0;
        for (var (i, seconds) = (_fpsFrame.Count - 1, 0f); i >= 0 && seconds <= 1; i--, seconds += _interval)
            frames += _fpsFrame[i];

        var style = Gui.Skin.Label;
        var size = style.FontSize;
        (style.FontSize, style.Normal.TextColor) = (30, Color.Red);
        Gui.Label($"{frames}", height: 35);
        (style.FontSize, style.Normal.TextColor) = (size, Color.White);
    }

    private void SampleFrameRate()
    {
        _accumTime += Clock.DeltaTime;
        _frameCount++;
        _interval = Math.Max(_interval, ShortestInterval);
        for (; _accumTime > _interval; _accumTime -= _interval)
        {
            _fpsFrame.Add(_frameCount);
            _frameCount = 0;
            if (_fpsFrame.Count > BufferSize)
                _fpsFrame.RemoveAt(0);
        }

        var good = _interval * GoodRate;
        for (var i = 1; _enable && IsFPSLine && i < _fpsFrame.Count; i++)
            Draw2DLine(PointOf(i - 1), PointOf(i), Color.Lerp(Color.Red, Color.Green, _fpsFrame[i] / good));

        Vector3 PointOf(int i) => (new Vector2(i, Math.Min(_fpsFrame[i], 4 * good)) * _scale / Screen.Size).ToVector3();
    }
}
