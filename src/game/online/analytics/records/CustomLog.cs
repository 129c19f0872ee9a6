namespace Kessra.Online;

/// <summary>An event with free named values, sent in the order they were set. Only texts, numbers and flags are sent.</summary>
public sealed class CustomLog(string eventName) : BaseLog(eventName)
{
    public OrderedDictionary<string, object?> ParameterMap { get; } = [];

    public object? this[string key]
    {
        get => ParameterMap.GetValueOrDefault(key);
        set => ParameterMap[key] = value;
    }

    protected override void Pack()
    {
        base.Pack();
        foreach (var (name, value) in ParameterMap)
        {
            if (value is string text)
                Pack(name, text);
            else if (value is int or long or bool)
                Pack(name, Convert.ToInt64(value, null));
            else if (value is float or double)
                Pack(name, Convert.ToDouble(value, null));
        }
    }
}
