namespace Kessra.Match;

/// <summary>Spares the lights the shadow of an object that has a picture of its own.</summary>
public sealed class ShadowCasterOptimizer : Component
{
    private ShadowCaster2D? _shadowCaster;
    private Renderer? _renderer;
    [Serialized] private bool _isDirectional;

    protected override void OnCreated()
    {
        _shadowCaster = GetComponent<ShadowCaster2D>();
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null)
            _shadowCaster?.Enabled = false;
        if (GameQualitySetting.Instance?.Quality == GameQualitySetting.QualityType.Low)
            Enabled = false;
    }
}
