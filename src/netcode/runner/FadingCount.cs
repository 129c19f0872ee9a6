namespace Zelkor.Netcode;

/// <summary>
/// A count that fades at a steady pace, never below nothing nor above its cap: what a peer has done lately, such as the places that its
/// games held without playing or the messages that its link has sent. It is kept as the count at one moment, so it costs nothing while
/// it fades.
/// </summary>
/// <remarks>
/// Times are seconds on a clock that only goes forward, such as a host's listening time or <see cref="Seconds"/>: a step of the wall
/// clock neither forgets what was counted nor makes it stand for an hour. A time before the last one counts as the last one.
/// </remarks>
/// <param name="cap">The most that it holds; what would go beyond is not counted.</param>
/// <param name="secondsPerUnit">How long it takes to forget one.</param>
public struct FadingCount(double cap, double secondsPerUnit)
{
    private double _count;
    private double _at;

    public readonly double Cap => cap;

    /// <summary>When it will have faded to nothing, if nothing is added meanwhile.</summary>
    public readonly double GoneAt => _at + (_count * secondsPerUnit);

    /// <summary>Seconds on the provider's clock that only goes forward, as the counts take them.</summary>
    public static double Seconds(TimeProvider time) => time.GetTimestamp() / (double)time.TimestampFrequency;

    /// <summary>How much it holds now, in part.</summary>
    public readonly double At(double now) => Math.Max(0, _count - (Math.Max(0, now - _at) / secondsPerUnit));

    /// <summary>Adds as much, or takes it off when it is below nothing, as far as the cap and nothing allow.</summary>
    public void Add(double amount, double now) => (_count, _at) = (Math.Clamp(At(now) + amount, 0, cap), Math.Max(now, _at));

    /// <summary>Adds as much only if it stays within the cap. False, and nothing counted, when it would not.</summary>
    public bool TryAdd(double amount, double now)
    {
        if (At(now) + amount > cap)
        {
            return false;
        }

        Add(amount, now);
        return true;
    }
}

/// <summary>
/// A <see cref="FadingCount"/> for each of many keys, such as addresses, of which it keeps a bounded number: one that has faded to nothing
/// is forgotten, and when there are too many, so is the one that would fade soonest.
/// </summary>
/// <param name="mostKeys">A bound on what a flood of keys costs.</param>
public sealed class FadingCounts<TKey>(double cap, double secondsPerUnit, int mostKeys)
    where TKey : notnull
{
    private readonly Dictionary<TKey, FadingCount> _counts = [];

    /// <summary>How many keys it holds now; those that have faded go when a count is added, or by <see cref="Forget"/>.</summary>
    public int Count => _counts.Count;

    /// <summary>Nothing for a key that it does not hold.</summary>
    public double Of(TKey? key, double now) => key is not null && _counts.TryGetValue(key, out var count) ? count.At(now) : 0;

    /// <inheritdoc cref="FadingCount.Add"/>
    public void Add(TKey key, double amount, double now)
    {
        var count = _counts.GetValueOrDefault(key, new FadingCount(cap, secondsPerUnit));
        count.Add(amount, now);
        Keep(key, count, now);
    }

    /// <inheritdoc cref="FadingCount.TryAdd"/>
    public bool TryAdd(TKey key, double amount, double now)
    {
        var count = _counts.GetValueOrDefault(key, new FadingCount(cap, secondsPerUnit));
        if (!count.TryAdd(amount, now))
        {
            return false;
        }

        Keep(key, count, now);
        return true;
    }

    /// <summary>Forgets every key whose count has faded to nothing.</summary>
    public void Forget(double now)
    {
        foreach (var (key, count) in _counts)
        {
            if (count.At(now) == 0)
            {
                _counts.Remove(key);
            }
        }
    }

    private void Keep(TKey key, FadingCount count, double now)
    {
        if (count.At(now) == 0)
        {
            _counts.Remove(key);
            return;
        }

        _counts[key] = count;
        if (_counts.Count > mostKeys)
        {
            Forget(now);
        }

        if (_counts.Count > mostKeys)
        {
            _counts.Remove(_counts.MinBy(entry => entry.Value.GoneAt).Key);
        }
    }
}
