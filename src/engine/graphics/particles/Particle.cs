namespace Zelkor.Engine.Graphics;

/// <summary>One particle. Its random traits all come from its seed, so drawing never disturbs the game's own random source.</summary>
internal struct Particle
{
    public uint Seed;
    public float Age;
    public float Lifetime;

    /// <summary>Where the emitter stood in the world at its birth.</summary>
    public Vector2 Origin;

    public enum Trait : uint
    {
        Lifetime,
        Size,
        Speed,
        Heading,
        Distance,
        BoxX,
        BoxY,
        Rotation,
        Spin,
        Sway,
    }

    /// <summary>This particle's value of a trait, from 0 to 1.</summary>
    public readonly float Roll(Trait trait)
    {
        var bits = (Seed * 0x9E3779B1) + ((uint)trait * 0x7F4A7C15);
        bits = (bits ^ (bits >> 16)) * 0x85EBCA6B;
        bits = (bits ^ (bits >> 13)) * 0xC2B2AE35;
        return ((bits ^ (bits >> 16)) >> 8) / (float)(1 << 24);
    }

    public readonly float Between(Vector2 range, Trait trait) => float.Lerp(range.X, range.Y, Roll(trait));
}
