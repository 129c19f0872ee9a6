namespace Zelkor.UI;

/// <summary>The picture shown at start-up: the graphic on its object, faded in real time.</summary>
public sealed class SplashImage : Component
{
    /// <summary>The seconds for which it stays.</summary>
    [Serialized] private float _duration;

    private Graphic? _graphic;
    private int _fadeCount;

    public Task FadeIn(float seconds) => FadeTo(1, seconds);

    public Task Stay() => Clock.Delay(TimeSpan.FromSeconds(_duration));

    public Task FadeOut(float seconds) => FadeTo(0, seconds);

    protected override void OnCreated() => _graphic = GetComponent<Graphic>();

    private async Task FadeTo(float alpha, float seconds)
    {
        var fade = ++_fadeCount;
        var from = _graphic?.Color.A ?? alpha;
        var start = Clock.RealTime;
        for (var progress = 0f; progress < 1;)
        {
            await Clock.NextFrame();
            progress = seconds > 0 ? (Clock.RealTime - start) / seconds : 1;

            // A later fade takes the picture over.
            if (fade == _fadeCount)
            {
                _graphic?.Color = _graphic.Color.WithAlpha(Maths.Lerp(from, alpha, progress));
            }
        }
    }
}
