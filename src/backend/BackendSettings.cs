using System.Net;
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
    public int MaxRooms { get; init; } = 16;

    /// <summary>
    /// How many of those one address may hold at once, counted from the creation to the end of the room's process. Every player behind
    /// one router, or behind a proxy that is not among <see cref="TrustedProxies"/>, shares an address.
    /// </summary>
    public int MaxRoomsPerAddress { get; init; } = 4;

    /// <summary>
    /// The reverse proxies, by IP address, whose X-Forwarded-For header tells whom a request comes from. Without them, a request comes
    /// from the address that it connects from, whatever its headers say.
    /// </summary>
    public List<string> TrustedProxies { get; init; } = [];

    public int MaxPlayersInRoom { get; init; } = 12;

    /// <summary>
    /// How every room keeps its places for people who play: how long a game may take from its hello to being ready, how long a player's
    /// game may send nothing before it counts as gone, and how many places of one room one address may hold. Each room reads them as it
    /// starts, a room server started by hand included.
    /// </summary>
    public PlaceLimits RoomPlaces { get; init; } = new();

    /// <summary>Rooms can be made on this many of the map list's first maps.</summary>
    public int MapCount { get; init; } = 2;

    /// <inheritdoc cref="GameTable.DisableIntruding"/>
    public bool DisableIntruding { get; init; }

    /// <summary>By platform name. Older games are asked to update, and cannot play until they have.</summary>
    public Dictionary<string, string> NewestVersions { get; init; } = [];

    /// <summary>Where those games send their players.</summary>
    public string DownloadPage { get; init; } = "";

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

        if (!settings.RoomPlaces.IsSound)
            throw new IOException($"{path} is not valid: every number in {nameof(RoomPlaces)} must be above 0.");
        return settings.TrustedProxies.FirstOrDefault(text => !IPAddress.TryParse(text, out _)) is { } wrong
            ? throw new IOException($"{path} is not valid: \"{wrong}\" in {nameof(TrustedProxies)} is not an IP address.")
            : settings;
    }
}
