namespace Kessra.Backend;

/// <summary>What a request to speak for a room comes with: the secret that the backend gave its server, or a signed-in account.</summary>
internal readonly record struct RoomCaller(string? Secret, string? Account)
{
    /// <summary>The room whose server was given <see cref="Secret"/>, found once for the request; null for none.</summary>
    public Guid? Room { get; init; }
}
