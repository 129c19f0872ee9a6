namespace Kessra.Spells;

/// <summary>What one cast is aimed at.</summary>
public sealed class ExplicitTarget : IDisposable
{
    /// <summary>Always set once the cast has begun: the caster, when there is nobody else.</summary>
    public Unit? Target { get; set; }

    /// <summary>The position given with the request.</summary>
    public Vector3 Source { get; set; }

    public Vector3? Destination { get; set; }

    public void Dispose() => Target = null;
}
