using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Zelkor.Netcode;

/// <summary>What a message to or from the lobby is about.</summary>
public enum LobbyMessageKind
{
    /// <summary>Asks for the list of sessions, now and after each change.</summary>
    Subscribe = 1,

    /// <summary>Enters the sender's session, for as long as its link lasts.</summary>
    Register,

    /// <summary>Replaces the record of the sender's session. It alone gets no answer.</summary>
    Update,

    /// <summary>Asks where a session is: the one with a name, or any that fits some filters.</summary>
    Find,

    /// <summary>From the lobby: how the oldest open request went.</summary>
    Answer,

    /// <summary>From the lobby: all visible sessions.</summary>
    List,
}

/// <summary>One message between a runner and the lobby. It travels as a JSON object, with only the members that its kind uses.</summary>
public sealed record LobbyMessage(LobbyMessageKind Kind)
{
    /// <summary>The lobby's path on the backend.</summary>
    public const string Path = "/lobby";

    private static readonly JsonSerializerSettings Format = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MaxDepth = 8,
        Converters = [new StringEnumConverter()],
    };

    public ShutdownReason Result { get; init; }

    public string? Name { get; init; }

    /// <summary>Where a session's host is. Empty when it is on the lobby's own machine, which the asker knows best how to reach.</summary>
    public string? Address { get; init; }

    public int Port { get; init; }

    public Dictionary<string, int>? Filters { get; init; }

    public SessionRecord? Session { get; init; }

    public List<SessionRecord>? Sessions { get; init; }

    /// <summary>Null for a text that is no message.</summary>
    public static LobbyMessage? Parse(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<LobbyMessage>(text, Format);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson() => JsonConvert.SerializeObject(this, Format);
}
