namespace Kessra.Hud;

/// <summary>The veil that closes in on a frightened hunter's view.</summary>
[ForViewers]
public sealed class FearScreenPanel : PulsingOverlay
{
    /// <summary>From fear to the veil's strength.</summary>
    [Serialized] private Curve _fearCurve = Curve.Linear;

    /// <summary>The veil's strength.</summary>
    public float FearValue { get; private set; }

    public void SetFearValue(float fear) => FearValue = _fearCurve.Evaluate(fear);

    protected override void OnFrame() => Pulse(FearValue);
}
