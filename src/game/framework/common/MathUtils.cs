/*
 * Offers stateless extension methods for data-driven rules. Float equality goes through a
 * tolerance, while the other comparisons share one generic switch. The percentage methods all
 * build on CalculatePercentage, which gives the share; the Add forms put that share on top of the
 * base.
 */
namespace Kessra.Framework;

/// <summary>How a value is held against another.</summary>
public enum ComparisonOperator
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}

/// <summary>Comparisons, bit tests and percentages. Integer percentages are truncated toward zero.</summary>
public static class MathUtils
{
    /// <summary>Equality is approximate; the orderings are exact.</summary>
    public static bool CompareWith(this float self, float other, ComparisonOperator comparison) => comparison switch
    {
        ComparisonOperator.Equal => IsNear(self, other),
        ComparisonOperator.NotEqual => !IsNear(self, other),
        _ => CompareExactly(self, other, comparison),
    };

    public static bool CompareWith(this int self, int other, ComparisonOperator comparison) => CompareExactly(self, other, comparison);

    /// <summary>
    /// C# uses only the low five bits of the shift count, so index 32 tests bit 0. Index 31 is the
    /// sign bit, which is why the test is for non-zero, not positive.
    /// </summary>
    public static bool HasBit(this int mask, int index) => (mask & (1 << index)) != 0;

    public static int SetBit(this int mask, int index, bool set = true) => set ? mask | (1 << index) : mask & ~(1 << index);

    public static float CalculatePercentage(this float baseValue, float percent) => baseValue * percent / 100;

    /// <summary>
    /// The product is a float, so bases beyond 2^24 may be rounded. 15 at 50 percent is 7.5 and
    /// gives 7; -15 gives -7.
    /// </summary>
    public static int CalculatePercentage(this int baseValue, float percent) => (int)(baseValue * percent / 100);

    public static long CalculatePercentage(this long baseValue, float percent) => (long)(baseValue * percent / 100);

    /// <summary>A negative share wraps round, so that adding it to the base subtracts.</summary>
    public static uint CalculatePercentage(this uint baseValue, float percent) => unchecked((uint)(long)(baseValue * percent / 100));

    /// <summary>
    /// Gives the share alone, not the changed base: 200 at 10 percent is 20, where AddPercentage
    /// gives 220.
    /// </summary>
    public static float ApplyPercentage(this float baseValue, float percent) => CalculatePercentage(baseValue, percent);

    public static int ApplyPercentage(this int baseValue, float percent) => CalculatePercentage(baseValue, percent);

    public static long ApplyPercentage(this long baseValue, float percent) => CalculatePercentage(baseValue, percent);

    public static uint ApplyPercentage(this uint baseValue, float percent) => CalculatePercentage(baseValue, percent);

    public static float AddPercentage(this float baseValue, float percent) => baseValue + CalculatePercentage(baseValue, percent);

    /// <summary>
    /// The share is truncated before the sum: 15 at -50 percent is 15 - 7 = 8.
    /// </summary>
    public static int AddPercentage(this int baseValue, float percent) => baseValue + CalculatePercentage(baseValue, percent);

    public static long AddPercentage(this long baseValue, float percent) => baseValue + CalculatePercentage(baseValue, percent);

    /// <summary>
    /// For 100 at -25 percent the share is 2^32 - 25, and the unchecked sum wraps to 75.
    /// </summary>
    public static uint AddPercentage(this uint baseValue, float percent) => baseValue + CalculatePercentage(baseValue, percent);

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, about 0.001 at 1000. The tiny floor
    /// keeps it above zero, since the strict test would otherwise fail for 0 against 0.
    /// </summary>
    private static bool IsNear(float self, float other) =>
        Math.Abs(other - self) < Math.Max(1e-6f * Math.Max(Math.Abs(self), Math.Abs(other)), 8 * float.Epsilon);

    /// <summary>
    /// Floats come here for orderings only, so 1.0000001 is Equal to 1 yet not LessOrEqual to it.
    /// An undefined operator throws.
    /// </summary>
    private static bool CompareExactly<T>(T self, T other, ComparisonOperator comparison)
        where T : IComparisonOperators<T, T, bool> => comparison switch
        {
            ComparisonOperator.Equal => self == other,
            ComparisonOperator.NotEqual => self != other,
            ComparisonOperator.Less => self < other,
            ComparisonOperator.LessOrEqual => self <= other,
            ComparisonOperator.Greater => self > other,
            ComparisonOperator.GreaterOrEqual => self >= other,
            _ => throw new ArgumentOutOfRangeException(nameof(comparison), "Unknown comparison type!"),
        };
}
