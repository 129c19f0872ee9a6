namespace Kessra.Framework;

/// <summary>Draws for the game's rules. They come from the engine's generator, so one seed repeats a whole run.</summary>
public static class RandomUtils
{
    public static Random Random => Rng.Source;

    public static void SetRandomSeed(int seed) => Rng.Seed(seed);

    /// <summary>From 0 up to but excluding the bound.</summary>
    public static int Next(int maxValue) => Random.Next(maxValue);

    /// <summary>From the first bound up to but excluding the second.</summary>
    public static int Next(int minValue, int maxValue) => Random.Next(minValue, maxValue);

    public static float Next(float minValue, float maxValue) => minValue + (maxValue - minValue) * (float)NextDouble();

    public static double NextDouble() => Random.NextDouble();

    /// <summary>A certain success draws nothing.</summary>
    public static bool CheckSuccess(float chance) => chance >= 1 || NextDouble() < chance;

    public static bool CheckSuccessPercent(float percent) => CheckSuccess(percent / 100);

    public static T? GetRandomElement<T>(this IReadOnlyList<T> list) => list.Count == 0 ? default : list[Next(list.Count)];
}
