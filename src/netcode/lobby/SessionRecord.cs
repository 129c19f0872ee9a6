namespace Zelkor.Netcode;

/// <summary>What the lobby and every peer know about a session. Only its host's changes count, and they go through its runner.</summary>
public sealed class SessionRecord
{
    public string Name { get; set; } = "";

    /// <summary>How many peers the session takes, the host included.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>How many peers have joined, the host included.</summary>
    public int PlayerCount { get; set; }

    /// <summary>Whether the lobby lists the session and sends players to it who did not ask for it by name.</summary>
    public bool IsVisible { get; set; }

    /// <summary>Whether anybody may still join.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>The game's own values, in the order in which they were first set.</summary>
    public OrderedDictionary<string, int> Properties { get; set; } = [];

    internal static SessionRecord Read(ref PacketReader reader)
    {
        var record = new SessionRecord
        {
            Name = reader.Text(),
            MaxPlayers = reader.Count(),
            PlayerCount = reader.Count(),
            IsVisible = reader.Bool(),
            IsOpen = reader.Bool(),
        };
        for (var left = reader.Count(); left > 0; left--)
        {
            record.Properties[reader.Text()] = reader.Int();
        }

        return record;
    }

    internal void WriteTo(PacketWriter writer)
    {
        writer.Text(Name).Count(MaxPlayers).Count(PlayerCount).Bool(IsVisible).Bool(IsOpen).Count(Properties.Count);
        foreach (var (name, value) in Properties)
        {
            writer.Text(name).Int(value);
        }
    }

    internal void CopyFrom(SessionRecord other) =>
        (Name, MaxPlayers, PlayerCount, IsVisible, IsOpen, Properties) =
        (other.Name, other.MaxPlayers, other.PlayerCount, other.IsVisible, other.IsOpen, other.Properties);
}
