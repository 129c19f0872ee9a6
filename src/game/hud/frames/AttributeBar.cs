namespace Kessra.Hud;

/// <summary>A bar of health or power.</summary>
public sealed class AttributeBar : Component
{
    [Serialized] private Slider _slider = null!;

    [Serialized] public Image? FillImage { get; private set; }

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Ratio
    {
        get => _slider.Value;
        set => _slider.Value = value;
    }
}
