namespace Kessra.Framework;

/// <summary>Adapts its object to the graphics quality each time it is enabled.</summary>
public class QualityControl : Component
{
    public virtual void UpdateQuality(int quality) { }

    protected override void OnEnabled() => UpdateQuality((int)GameQualitySetting.Instance.Quality);
}

/// <summary>Keeps the light on its object from casting shadows, at every quality.</summary>
public sealed class LightQualityControl : QualityControl
{
    public override void UpdateQuality(int quality) => GetComponent<Light2D>()?.CastsShadows = false;
}
