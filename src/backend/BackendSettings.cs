using System.Net;
using System.Reflection;
using Newtonsoft.Json;

namespace Kessra.Backend;

/// <summary>What whoever runs a backend may change, in its settings file.</summary>
public sealed record BackendSettings
{
    private static readonly JsonSerializerSettings s_strict = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
    };

    /// <summary>How many room servers may run at once.</summary>
    [Within(1)]
    public int MaxRooms { get; init; } = 16;

    /// <summary>
    /// How many of those may be starting at once. A start keeps a core or two busy for a second or more, and many at once take the
    /// longer each, so a player's own start is served sooner when it is one of few; the others wait their turn, those who play first.
    /// Rooms for an address that had left rooms unplayed before start only while fewer than half as many start.
    /// </summary>
    [Within(1)]
    public int MaxRoomsStarting { get; init; } = 8;

    /// <summary>
    /// How many of those one address may hold at once, counted from the creation to the end of the room's process. Every player behind
    /// one router, or behind a proxy that is not among <see cref="TrustedProxies"/>, shares an address.
    /// </summary>
    [Within(1)]
    public int MaxRoomsPerAddress { get; init; } = 4;

    /// <summary>
    /// How many rooms one address may start in an hour that nobody comes into. That many may stand against it at once; after that, one
    /// more each time the hour's share has passed. A room counts from its start, a server that fails to start too, and is taken off
    /// again when somebody comes in, so an address whose rooms are played is never held by this.
    /// </summary>
    [Within(1)]
    public int RoomStartsPerHourPerAddress { get; init; } = 3;

    /// <summary>How many sessions the players at one address may list in the lobby at once, whatever accounts they use.</summary>
    [Within(1)]
    public int MaxListingsPerAddress { get; init; } = 4;

    /// <summary>
    /// The reverse proxies, by IP address, whose X-Forwarded-For header tells whom a request comes from. Without them, a request comes
    /// from the address that it connects from, whatever its headers say. The file spells each as text, which is read once, with the file.
    /// </summary>
    [JsonProperty(ItemConverterType = typeof(AddressText))]
    public List<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>
    /// How many leading bits of an IPv6 address make one visitor, for every limit below: a household or a rented server is given a
    /// whole network, of 48 to 64 bits, and can take any address in it.
    /// </summary>
    [Within(1, 128)]
    public int Ipv6PrefixLength { get; init; } = 56;

    /// <summary>
    /// How many accounts one address may make in an hour. That many may come at once; after that, one each time the hour's share has
    /// passed. A game makes one at its first start, and keeps it.
    /// </summary>
    [Within(1)]
    public int AccountsPerHourPerAddress { get; init; } = 6;

    /// <summary>How many requests one address may send each second, on the average, to all endpoints together.</summary>
    [Within(1)]
    public int RequestsPerSecondPerAddress { get; init; } = 20;

    /// <summary>How many requests one address may send at once, above that average, as a game does at its start.</summary>
    [Within(1)]
    public int RequestBurstPerAddress { get; init; } = 200;

    /// <summary>
    /// How many links to the lobby one address may hold open at once. A game holds one while its player looks at the room list, looks
    /// for a quick match or hosts a session, and while it finds the room that it joins by code. The backend's own room servers are not
    /// counted. Twelve friends behind one router, a full room, each hold one at once as they join together, with room to spare for a
    /// few more who look at the list meanwhile.
    /// </summary>
    [Within(1)]
    public int LobbyLinksPerAddress { get; init; } = 16;

    /// <summary>
    /// How many messages each link to the lobby may send in a second, on the average, and twice as many at once; a link that sends more
    /// is ended. A game sends a few when its session changes.
    /// </summary>
    [Within(1)]
    public int LobbyMessagesPerSecond { get; init; } = 30;

    /// <summary>The most places that a room may be made with: no more than the lobby lists.</summary>
    [Within(1, SessionKeys.MostPlayers)]
    public int MaxPlayersInRoom { get; init; } = SessionKeys.MostPlayers;

    /// <summary>
    /// How every room keeps its places for people who play: how long a game may take from its hello to being ready, how long a player's
    /// game may send nothing before it counts as gone, and how many places of one room one address may hold. Each room reads them as it
    /// starts, a room server started by hand included.
    /// </summary>
    public PlaceLimits RoomPlaces { get; init; } = new();


    /// <inheritdoc cref="GameTable.DisableIntruding"/>
    public bool DisableIntruding { get; init; }

    /// <summary>By platform name. Older games are asked to update, and cannot play until they have.</summary>
    public Dictionary<string, string> NewestVersions { get; init; } = [];

    /// <summary>Where those games send their players.</summary>
    public string DownloadPage { get; init; } = "";

    /// <summary>
    /// The header in which <see cref="TrustedProxies"/> write whom they were called by: "X-Forwarded-For", as most proxies do, or
    /// "Forwarded". The other one is passed on from the caller as it came, so it is never read.
    /// </summary>
    public string ProxyHeader { get; init; } = ClientAddress.ForwardedForHeader;

    /// <summary>
    /// How many connections one address may hold open at once; beyond that a new one is closed as soon as it is made. A game holds one
    /// or two, and one more while it looks at the room list; the backend's own room servers, which share their machine's address, are
    /// not counted once they have shown their secret, nor are <see cref="TrustedProxies"/>.
    /// </summary>
    [Within(1)]
    public int ConnectionsPerAddress { get; init; } = 64;

    /// <summary>
    /// How many connections the backend holds open at once, from everyone together. It holds fewer when the system allows the process
    /// too few files for that, so that it always has some left for its database, its log and its rooms.
    /// </summary>
    [Within(1)]
    public int MaxConnections { get; init; } = 4000;

    /// <summary>The largest content file that the backend offers, in bytes; a larger one is refused with the change that brought it.</summary>
    [Within(1)]
    public long MaxContentFileBytes { get; init; } = 64L << 20;

    /// <summary>What all the content files that the backend offers may come to together, in bytes.</summary>
    [Within(1)]
    public long MaxContentBytes { get; init; } = 256L << 20;

    /// <summary>Reads the file. Where there is none, it writes one with the defaults, to be edited.</summary>
    /// <exception cref="IOException">The file is not valid.</exception>
    public static BackendSettings Load(string path)
    {
        if (!File.Exists(path))
            AtomicFile.WriteText(path, JsonConvert.SerializeObject(new BackendSettings(), Formatting.Indented) + "\n");
        BackendSettings settings;
        try
        {
            settings = JsonConvert.DeserializeObject<BackendSettings>(File.ReadAllText(path), s_strict) ?? new BackendSettings();
        }
        catch (JsonException error)
        {
            throw new IOException($"{path} is not valid: {error.Message}", error);
        }

        return settings.Fault() is { } fault ? throw new IOException($"{path} is not valid: {fault}") : settings;
    }

    /// <summary>What would make the backend refuse everyone or no one; null when nothing is wrong.</summary>
    private string? Fault()
    {
        if (!RoomPlaces.IsSound)
            return $"every number in {nameof(RoomPlaces)} must be above 0.";
        if (ProxyHeader is not (ClientAddress.ForwardedForHeader or ClientAddress.ForwardedHeader))
            return $"{nameof(ProxyHeader)} must be \"{ClientAddress.ForwardedForHeader}\" or \"{ClientAddress.ForwardedHeader}\".";
        return typeof(BackendSettings).GetProperties()
            .Select(setting => setting.GetCustomAttribute<WithinAttribute>()?.Fault(setting.Name, setting.GetValue(this)))
            .FirstOrDefault(fault => fault is not null) is { } outside ? $"{outside}." : null;
    }

    /// <summary>An IP address as the settings file spells it. One that is none is refused with the file, by its place in it.</summary>
    private sealed class AddressText : JsonConverter<IPAddress>
    {
        public override IPAddress ReadJson(
            JsonReader reader, Type objectType, IPAddress? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            reader.Value is string text && IPAddress.TryParse(text, out var address)
                ? address
                : throw new JsonSerializationException($"\"{reader.Value}\" in {reader.Path} is not an IP address.");

        public override void WriteJson(JsonWriter writer, IPAddress? value, JsonSerializer serializer) => writer.WriteValue(value?.ToString());
    }
}
