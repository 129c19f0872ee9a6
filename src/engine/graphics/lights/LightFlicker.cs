namespace Zelkor.Engine.Graphics;

/// <summary>Makes the light on its object waver, as a candle does.</summary>
public sealed class LightFlicker : Component
{
    /// <summary>How far the brightness strays, as a share of the light's intensity.</summary>
    [Serialized] private float _depth = 0.08f;

    /// <summary>Wavers per second.</summary>
    [Serialized] private float _rate = 1.5f;

    /// <summary>What the intensity is multiplied by just now. Asked for when drawing, so a server spends nothing on it.</summary>
    public float Factor
    {
        get
        {
            // Two waves out of step never visibly repeat, and the id keeps neighbours from pulsing together.
            var phase = (Clock.Time * _rate * MathF.Tau) + (InstanceId % 97);
            return Enabled ? 1 + (_depth * ((0.6f * MathF.Sin(phase)) + (0.4f * MathF.Sin(phase * 2.37f)))) : 1;
        }
    }
}
