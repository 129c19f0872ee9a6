namespace Zelkor.Engine;

/// <summary>The game's randomness. The same seed gives the same game. Not for secrets.</summary>
public static class Rng
{
    /// <summary>The generator itself, for the standard library's shuffles and choices.</summary>
    public static Random Source { get; private set; } = new();

    /// <summary>From 0 up to 1.</summary>
    public static float Value => Source.NextSingle();

    public static Vector2 OnUnitCircle => Vector2.TransformNormal(Vector2.UnitX, Matrix3x2.CreateRotation(Value * MathF.Tau));

    public static Vector2 InsideUnitCircle => OnUnitCircle * MathF.Sqrt(Value);

    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>From min up to but excluding max; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Range(float min, float max) => min + (max - min) * Value;
}
