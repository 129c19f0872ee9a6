/*
 * Writes each row's JSON to a temporary file and loads it with BackendSettings.Load, which must
 * either give settings or throw an IOException whose message names the fault.
 */
namespace Kessra.Backend.Tests;

public sealed class BackendSettingsTests
{
    /// <summary>
    /// A null fault means that the file must load. The misspelt names, one of them inside
    /// RoomPlaces, must be refused, since a name passed over would leave its limit at the default
    /// unnoticed. Other rows stand on both sides of a bound: 12 and 13 players, where 12 is also
    /// SessionKeys.MostPlayers, and 128 and 129 bits, an IPv6 address having 128.
    /// </summary>
    [Theory]
    [InlineData("""{ "TrustedProxies": ["192.0.2.1", "::1"] }""", null)]
    [InlineData("""{ "TrustedProxies": ["proxy.example"] }""", "\"proxy.example\" in TrustedProxies")]
    [InlineData("""{ "TrustedProxies": [null] }""", "TrustedProxies")]
    [InlineData("""{ "TrustedProxie": [] }""", "TrustedProxie")]
    [InlineData("""{ "RoomPlaces": { "JoiningPerAddress": 2, "SecondsOfSilence": 3 } }""", null)]
    [InlineData("""{ "RoomPlaces": { "SecondsOfSilence": 0 } }""", "RoomPlaces")]
    [InlineData("""{ "RoomPlaces": { "PlacesPerAdress": 2 } }""", "PlacesPerAdress")]
    [InlineData("""{ "ProxyHeader": "Forwarded", "ConnectionsPerAddress": 1 }""", null)]
    [InlineData("""{ "ProxyHeader": "X-Real-IP" }""", "ProxyHeader")]
    [InlineData("""{ "ConnectionsPerAddress": 0 }""", "ConnectionsPerAddress")]
    [InlineData("""{ "MaxContentFileBytes": -1 }""", "MaxContentFileBytes")]
    [InlineData("""{ "MaxRooms": 0 }""", "\"MaxRooms\" is 0, and must be at least 1")]
    [InlineData("""{ "MaxRoomsPerAddress": 0 }""", "\"MaxRoomsPerAddress\" is 0, and must be at least 1")]
    [InlineData("""{ "RoomStartsPerHourPerAddress": -1 }""", "\"RoomStartsPerHourPerAddress\" is -1, and must be at least 1")]
    [InlineData("""{ "LobbyMessagesPerSecond": 0 }""", "\"LobbyMessagesPerSecond\" is 0, and must be at least 1")]
    [InlineData("""{ "RoomStartsPerHourPerAddress": 1, "LobbyMessagesPerSecond": 1 }""", null)]
    [InlineData("""{ "MaxPlayersInRoom": 13 }""", "\"MaxPlayersInRoom\" is 13, and must be from 1 to 12")]
    [InlineData("""{ "MaxPlayersInRoom": 12, "Ipv6PrefixLength": 128 }""", null)]
    [InlineData("""{ "Ipv6PrefixLength": 129 }""", "\"Ipv6PrefixLength\" is 129, and must be from 1 to 128")]
    public void A_settings_file_is_read_whole_or_refused_with_what_is_wrong(string json, string? fault)
    {
        using var folder = new TempFolder();
        var path = folder.Write("settings.json", json);

        // No row that loads sets MaxRoomsPerAddress, so 4 is its default, which shows that
        // settings left out of a file keep theirs. A new default has to be entered here too.
        if (fault is null)
            Assert.Equal(4, BackendSettings.Load(path).MaxRoomsPerAddress);
        else
            Assert.Contains(fault, Assert.Throws<IOException>(() => BackendSettings.Load(path)).Message);
    }
}
