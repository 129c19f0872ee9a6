namespace Zelkor.EventSystem;

/// <summary>A named event and its arguments. Asking for an argument as the wrong type is an invalid cast.</summary>
public sealed class EventData(string eventName, params object?[]? data)
{
    private readonly object?[] _data = data ?? [];

    public string EventName { get; } = eventName;

    public bool HasData(int idx) => idx < _data.Length;

    public object? GetData(int idx) => HasData(idx) ? _data[idx] : null;

    /// <summary>The argument, or the type's default when there are not that many.</summary>
    public T? GetData<T>(int idx) => GetData(idx) is { } value ? (T)value : default;

    public bool TryGetData<T>(int idx, out T? data)
    {
        data = GetData<T>(idx);
        return HasData(idx);
    }
}
