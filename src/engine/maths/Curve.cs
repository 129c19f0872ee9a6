namespace Zelkor.Engine;

/// <summary>A point of a curve with the slopes on either side. A slope left out aims straight at the neighbouring key.</summary>
public readonly record struct CurveKey(float Time, float Value, float? InSlope = null, float? OutSlope = null);

/// <summary>
/// A value over time, level before its first key and after its last. In content: a constant, a name ("linear", "easeIn", "easeOut",
/// "easeInOut", all from 0 to 1), or a list of keys [time, value], [time, value, slope] or [time, value, in slope, out slope].
/// </summary>
public sealed class Curve(params CurveKey[] keys) : ISharedValue
{
    public static Curve Linear { get; } = new(new(0, 0), new(1, 1));

    public static Curve EaseIn { get; } = new(new(0, 0, 0, 0), new(1, 1, 2, 2));

    public static Curve EaseOut { get; } = new(new(0, 0, 2, 2), new(1, 1, 0, 0));

    public static Curve EaseInOut { get; } = new(new(0, 0, 0, 0), new(1, 1, 0, 0));

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
                return Interpolate(keys[i - 1], keys[i], time);
        }
        return keys[^1].Value;
    }

    // A cubic Hermite segment, written as the straight line plus what the slopes bend it by.
    private static float Interpolate(CurveKey from, CurveKey to, float time)
    {
        var span = to.Time - from.Time;
        var rise = to.Value - from.Value;
        var t = (time - from.Time) / span;
        var startBend = from.OutSlope * span - rise ?? 0;
        var endBend = to.InSlope * span - rise ?? 0;
        return from.Value + rise * t + t * (1 - t) * (startBend * (1 - t) - endBend * t);
    }
}
