namespace Kessra.Hud;

/// <summary>A picture over the screen that beats like a heart, as strongly as it is told to.</summary>
public abstract class PulsingOverlay : Component
{
    /// <summary>One beat, from 0 to 1 in both time and value.</summary>
    [Serialized] private Curve _warrningCurve = Curve.Linear;

    /// <summary>Beats a second.</summary>
    [Serialized] private float _speed = 1;

    /// <summary>The share of the strength that stays between beats.</summary>
    [Serialized] private float _baseRatio = 0.5f;

    [Serialized] private Image _image = null!;

    private float _timer;

    /// <summary>Moves the beat on by this frame's time. A strength of 0 clears the picture.</summary>
    protected void Pulse(float strength)
    {
        if (strength <= 0)
        {
            _image.SetAlpha(0);
            return;
        }

        _timer = Maths.Repeat(_timer + (Clock.DeltaTime * _speed), 1);
        _image.SetAlpha(strength * (_baseRatio + (_warrningCurve.Evaluate(_timer) * (1 - _baseRatio))));
    }
}
