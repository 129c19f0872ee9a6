namespace Zelkor.Debugging;

/// <summary>Someone else's block of controls in a debug view.</summary>
/// <param name="name">When empty, the class that declares the action gives the name.</param>
public sealed class Listener(Action? action, string? name, bool enable = true)
{
    public Action? Action { get; } = action;

    public string Name { get; } = string.IsNullOrEmpty(name) ? action?.Method.DeclaringType?.Name ?? "" : name;

    public bool Enable { get; set; } = enable;

    /// <summary>Removes the first listener that has the action.</summary>
    internal static void RemoveFrom(List<Listener> listeners, Action action)
    {
        if (listeners.Find(listener => listener.Action == action) is { } found)
            listeners.Remove(found);
    }
}
