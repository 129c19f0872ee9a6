namespace Zelkor.Engine.Graphics;

/// <summary>Makes the light on its object blaze up whenever it is enabled, and die away.</summary>
public sealed class LightFlash : Component
{
    /// <summary>Seconds from full strength to darkness.</summary>
    [Serialized] private float _duration = 0.5f;

    private Light2D _light = null!;
    private float _peak;

    protected override void OnCreated()
    {
        _light = GetComponent<Light2D>() ?? throw new InvalidOperationException($"{Name} has no light to flash.");
        _peak = _light.Intensity;
    }

    protected override void OnEnabled() => _light.Intensity = _peak;

    protected override void OnFrame() => _light.Intensity = Maths.MoveTowards(_light.Intensity, 0, _peak * Clock.DeltaTime / _duration);
}
