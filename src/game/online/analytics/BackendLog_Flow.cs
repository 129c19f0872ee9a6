/*
 * Adds room, match and vote events to BackendLog as extension methods, without a record class for
 * each. An operation fills a CustomLog by key and passes it to AddLog, and the parameters follow
 * the common ones in the order written here. CustomLog drops without notice a value that is not a
 * text, an int, a long, a bool, a float or a double, so a new parameter of another type, such as
 * an enum, must be converted first.
 */
namespace Kessra.Online;

/// <summary>The events of the way from the title through a room into a match and out again, each named as its operation.</summary>
public static class BackendLog_Flow
{
    public static void FreePlay(this BackendLog log, int faction, int trainingState) =>
        log.AddLog(new CustomLog(nameof(FreePlay)) { ["Faction"] = faction, ["TrainingState"] = trainingState });

    /// <summary>
    /// Flags go out as numbers: CreateRoom("Harbour", 4, true) sends Map Harbour, MaxPlayerCount 4
    /// and IsPublic 1.
    /// </summary>
    public static void CreateRoom(this BackendLog log, string map, int maxPlayerCount, bool isPublic) =>
        log.AddLog(new CustomLog(nameof(CreateRoom)) { ["Map"] = map, ["MaxPlayerCount"] = maxPlayerCount, ["IsPublic"] = isPublic });

    /// <summary>
    /// A null code leaves RoomCode out of the event, since CustomLog sends only values that are
    /// texts; an empty code is sent.
    /// </summary>
    public static void EnterRoom(this BackendLog log, string roomCode) =>
        log.AddLog(new CustomLog(nameof(EnterRoom)) { ["RoomCode"] = roomCode });

    public static void ExitRoom(this BackendLog log, string roomCode) =>
        log.AddLog(new CustomLog(nameof(ExitRoom)) { ["RoomCode"] = roomCode });

    public static void JoinRoom(this BackendLog log, string roomCode) =>
        log.AddLog(new CustomLog(nameof(JoinRoom)) { ["RoomCode"] = roomCode });

    public static void QuickMatch(this BackendLog log, string map, int maxPlayerCount) =>
        log.AddLog(new CustomLog(nameof(QuickMatch)) { ["Map"] = map, ["MaxPlayerCount"] = maxPlayerCount });

    public static void StopQuickMatch(this BackendLog log) => log.AddLog(new CustomLog(nameof(StopQuickMatch)));

    public static void ConnectionSuccess(this BackendLog log, string gameMode, bool isServer, string host, bool isPlaying) =>
        log.AddLog(new CustomLog(nameof(ConnectionSuccess))
        {
            ["GameMode"] = gameMode,
            ["IsServer"] = isServer,
            ["Host"] = host,
            ["IsPlaying"] = isPlaying,
        });

    public static void StartGame(this BackendLog log, int numPlayers, int maxPlayerCount) =>
        log.AddLog(new CustomLog(nameof(StartGame)) { ["NumPlayers"] = numPlayers, ["MaxPlayerCount"] = maxPlayerCount });

    public static void EnterGame(this BackendLog log, string gameMode, bool isServer) =>
        log.AddLog(new CustomLog(nameof(EnterGame)) { ["GameMode"] = gameMode, ["IsServer"] = isServer });

    /// <summary>
    /// BackendLog has a FinishGame without arguments, which sends the same event name with stage
    /// parameters. The arguments decide which one runs. An instance method that fits wins over an
    /// extension, so adding one with these parameters to the class would silently replace this one.
    /// ExitGame below is paired in the same way.
    /// </summary>
    public static void FinishGame(this BackendLog log, int result, int round, int timeLeft, int humanCount, int ghostCount) =>
        log.AddLog(new CustomLog(nameof(FinishGame))
        {
            ["Result"] = result,
            ["Round"] = round,
            ["TimeLeft"] = timeLeft,
            ["HumanCount"] = humanCount,
            ["GhostCount"] = ghostCount,
        });

    public static void ExitGame(this BackendLog log, bool finished, string gameMode, int trainingState) =>
        log.AddLog(new CustomLog(nameof(ExitGame))
        {
            ["Finished"] = finished,
            ["GameMode"] = gameMode,
            ["TrainingState"] = trainingState,
        });

    public static void Vote(this BackendLog log, int option) => log.AddLog(new CustomLog(nameof(Vote)) { ["Option"] = option });

    /// <summary>
    /// The result is sent as the caller gives it and is not worked out from the two counts.
    /// </summary>
    public static void EndVote(this BackendLog log, int count_Agree, int count_Disagree, int voteResult) =>
        log.AddLog(new CustomLog(nameof(EndVote))
        {
            ["Count_Agree"] = count_Agree,
            ["Count_Disagree"] = count_Disagree,
            ["VoteResult"] = voteResult,
        });
}
