namespace Kessra.Backend;

/// <summary>
/// How many matches each account has had played in the rooms that it asked for, as the rooms' own servers told: a player who has played
/// before is served first when rooms are scarce.
/// </summary>
internal sealed class MatchHistory(Database database)
{
    public long PlayedBy(string account) =>
        database.Query("SELECT matches FROM played WHERE user_id = $1", row => row.GetInt64(0), account).FirstOrDefault();

    public void Count(string account) =>
        database.Execute(
            "INSERT INTO played (user_id, matches) VALUES ($1, 1) ON CONFLICT (user_id) DO UPDATE SET matches = matches + 1", account);
}
