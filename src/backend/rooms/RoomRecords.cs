using Newtonsoft.Json;

namespace Kessra.Backend;

/// <summary>What the backend keeps of a room whose server it started, to take the room back should it start again.</summary>
/// <param name="SecretHash">Of the secret that its server was given, which the server shows with each call; never the secret itself.</param>
/// <param name="Requester">The address that asked for it, which it counts against; null for none.</param>
/// <param name="Server">What the launcher finds the server again by.</param>
/// <param name="Content">The folder of content that the server plays on, if one of the backend's.</param>
/// <param name="Account">The account that asked for it, if the asker was signed in.</param>
internal sealed record RoomRecord(
    Guid Id, int Slot, byte[] SecretHash, string? Requester, bool IsPublic, bool IsPlayed, string Server, string? Content = null,
    string? Account = null);

/// <summary>
/// The file of the rooms that run. It is written whole each time a room starts, is first played or ends, which is seldom, and each writing
/// takes the place of the last at once, so that a crash leaves the one or the other.
/// </summary>
/// <param name="path">Null keeps nothing.</param>
internal sealed class RoomRecords(string? path)
{
    /// <summary>The rooms that ran when the file was last written; none when there is no file, or it cannot be read.</summary>
    public IReadOnlyList<RoomRecord> Load()
    {
        if (path is null || !File.Exists(path))
            return [];
        try
        {
            return JsonConvert.DeserializeObject<List<RoomRecord>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The rooms that ran before cannot be read from {path}, and are not taken back: {error.Message}");
            return [];
        }
    }

    public void Save(IEnumerable<RoomRecord> rooms)
    {
        if (path is null)
            return;
        try
        {
            AtomicFile.WriteText(path, JsonConvert.SerializeObject(rooms.ToList()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The rooms that run cannot be kept in {path}, so a backend that starts again cannot take them back: {error.Message}");
        }
    }
}
