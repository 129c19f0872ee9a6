namespace Kessra.Screens;

/// <summary>One way to narrow the list of rooms.</summary>
public interface IRoomFilter
{
    /// <summary>The chosen option; 0 lets every room pass.</summary>
    int Index { get; set; }

    bool IsValid(SessionInfo session);

    void AddOption(object value);
}

/// <summary>Passes the rooms in which one property has the chosen value.</summary>
public sealed class RoomFilter<T>(string property, params T[] values) : IRoomFilter
    where T : IComparable
{
    public string Property { get; } = property;

    /// <summary>The values of the options from 1 on.</summary>
    public List<T> Values { get; } = [.. values];

    public int Index { get; set; }

    /// <summary>Reads the one property, without copying the session's properties.</summary>
    public bool IsValid(SessionInfo session) =>
        Index == 0 || (session.Property(Property) is T value && Values[Index - 1].CompareTo(value) == 0);

    public void AddOption(object value) => Values.Add((T)value);
}
