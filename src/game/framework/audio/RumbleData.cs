namespace Kessra.Framework;

/// <summary>How a pad's two motors follow the player's fear: each runs at its ratio times its curve at the fear value (0 to 1).</summary>
public sealed class RumbleData : DataAsset
{
    public float RumbleLowRatio = 1;
    public float RumbleHighRatio = 1;
    public Curve RumbleLowCurve = Curve.Linear;
    public Curve RumbleHighCurve = Curve.Linear;
}
