namespace Zelkor.MultiPlayers;

/// <summary>Integers and texts by name, in the order in which they were added. <see cref="SessionKeys"/> has the names.</summary>
public class SessionProperties : OrderedDictionary<string, object>
{
    public override string ToString() => string.Concat(this.Select(entry => $"{entry.Key}:{entry.Value},"));
}

/// <summary>The property values that a session must have for a quick match to take it.</summary>
public class SessionFilters : Dictionary<string, int>;

/// <summary>A description of the player who is joining. It stays on the player's device.</summary>
public class ClientToken : Dictionary<string, object>;
