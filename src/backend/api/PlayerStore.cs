namespace Kessra.Backend;

/// <summary>A player's name and looks, under the names that the game's save data gives them.</summary>
internal sealed record Profile(
    string PlayerName, int SkinColorID, int GhostSkinColorID, int HumanSkinID, int GhostSkinID, int TimePlayed = 0);

/// <summary>What the API keeps for each user: the profile, and the adverts whose rewards have not been fetched.</summary>
internal sealed class PlayerStore(Database database)
{
    /// <summary>Anybody can report a viewing for any user, so they must not pile up.</summary>
    private const int MaxPendingRewards = 8;

    public Profile LoadProfile(string userId) =>
        database.Query(
            "SELECT name, human_color, ghost_color, human_skin, ghost_skin, time_played FROM users WHERE id = $1",
            row => new Profile(row.GetString(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3), row.GetInt32(4), row.GetInt32(5)),
            userId).Single();

    /// <summary>Leaves the time played as it is.</summary>
    public void SaveProfile(string userId, Profile profile) =>
        database.Execute(
            "UPDATE users SET name = $2, human_color = $3, ghost_color = $4, human_skin = $5, ghost_skin = $6 WHERE id = $1",
            userId, profile.PlayerName, profile.SkinColorID, profile.GhostSkinColorID, profile.HumanSkinID, profile.GhostSkinID);

    /// <summary>Gives the new total.</summary>
    public int AddPlayTime(string userId, int time) =>
        database.Query(
            "UPDATE users SET time_played = min(time_played + $2, $3) WHERE id = $1 RETURNING time_played",
            row => row.GetInt32(0),
            userId, time, int.MaxValue).Single();

    /// <summary>Does nothing for an unknown user.</summary>
    public void AddReward(string userId, string advert) =>
        database.Execute(
            """
            INSERT INTO rewards (user_id, advert)
            SELECT id, $2 FROM users WHERE id = $1 AND (SELECT count(*) FROM rewards WHERE user_id = $1) < $3
            """,
            userId, advert, MaxPendingRewards);

    /// <summary>Removes the user's oldest reward and gives its advert's name; null when there is none.</summary>
    public string? TakeReward(string userId) =>
        database.QueryText("DELETE FROM rewards WHERE id = (SELECT min(id) FROM rewards WHERE user_id = $1) RETURNING advert", userId);
}
