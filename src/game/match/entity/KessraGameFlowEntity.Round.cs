/*
 * Takes a round from set-up to the end of its clock. On the server, Init clears the last round,
 * fills up with bots and starts a routine that holds the count-down until enough players are
 * listed. The count-down's end event puts the round in play, and network ticks then run the clock
 * down. Status, time and points are replicated: only the state authority writes them, and their
 * change callbacks refresh the screens and ask for a result. Clients get their count-down and
 * start of play from the status callback.
 */
using System.Collections;
using System.Globalization;

namespace Kessra.Match;

// From the set-up of a round through its count-down to the clock and the points.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>The seconds after which a round starts with whoever has been dealt in.</summary>
    private const float StartTimeout = 30;

    /// <summary>
    /// The number of listed players that WaitForStart waits for. OnClientDisconnected lowers it
    /// while the status is Wait, so a leaver does not hold up the start.
    /// </summary>
    private int _startPlayerCount;
    private Routine? _waitForStartRoutine;

    /// <summary>The seconds played in this round, as this peer has counted them.</summary>
    private float _timeElapsed;

    private string _timeLeftString = "";

    /// <summary>The whole seconds that <see cref="_timeLeftString"/> shows.</summary>
    private int _totalSeconds;

    /// <summary>Shows points gained or lost over a player, on every peer.</summary>
    public void SyncPlayerScoreChange(uint playerID, int score) => Call(RunSyncPlayerScoreChange, playerID, score);

    public override void OnNetworkTick()
    {
        // Resimulated ticks are skipped because the elapsed time is a plain sum, which would count
        // a repeated tick twice.
        if (IsFreePlay || _gameStatus != GameStatus.InGame || Runner.IsResimulation)
            return;

        var deltaTime = NetworkPhysicsSimulation.DeltaTime;
        _timeElapsed += deltaTime;
        if (HasStateAuthority)
        {
            _timeLeft = Wire.Round(_timeLeft - deltaTime);
            _gameRule?.UpdateNetwork();
        }

        MatchMusic.UpdateBGMSpeed(_timeLeft);
    }

    private void Init()
    {
        MatchMusic.Prepare();
        if (NetworkMgr.IsClient)
            CatchUp();
        if (!NetworkMgr.IsServer)
            return;

        EventHandler.ExecuteEvent(GameEvents.KessraGameRemoveObject);
        // Must come before the bots: it empties the status table and sets the status to Wait, in
        // which OnAIPlayerAdded only announces a bot instead of spawning it as a revived player.
        ClearStates();
        FillWithBots();
        EventHandler.ExecuteEvent(GameEvents.KessraStart);
        StartGame(ShufflePlayerFaction());
        Call(StartBattleRecord);
        SyncRecords(GameResult.None, restart: true);
    }

    /// <summary>A client's screen is loaded some frames after the round was set up, or minutes after, and has heard none of it.</summary>
    private void CatchUp()
    {
        EventHandler.ExecuteEvent(GameEvents.KessraUpdateScore, HumanScore, GhostScore);
        EventHandler.ExecuteEvent(GameEvents.KessraUpdateTime, _timeLeft, _timeLeftString);
        if (_gameStatus == GameStatus.CountDownStart)
            AnnounceCountDown();
        else if (_gameStatus == GameStatus.InGame)
            MatchMusic.Start();
    }

    private static void FillWithBots()
    {
        if (NetworkMgr.IsSinglePlayer)
            Stage.AIMgr.CreateOrDestroyAI();
        else
            Stage.AIMgr.CreateOrDestroyAI(NetworkMgr.CurrentSession?.ConnectionsMax ?? 0);
    }

    private void ClearStates()
    {
        Result = GameResult.None;
        _lastAtacker = null;
        _index = LocalIndex;
        _playerStatusDict.Clear();
        _immobilizedHumanList.Clear();
        _timeElapsed = 0;
        // Leaving for the room brings other peers here too, and they may reset only their local
        // state.
        if (HasStateAuthority)
        {
            _gameStatus = GameStatus.Wait;
            _timeLeft = _kessraGameFlowReference.TotalGameTime;
            (HumanScore, GhostScore) = (0, 0);
        }

        _gameRule?.Reset();
        ClearVote();
    }

    private void StartGame(int playerCount)
    {
        _startPlayerCount = playerCount;
        // A wait left over from an earlier start would otherwise go on and open a second
        // count-down.
        StopRoutine(_waitForStartRoutine);
        _waitForStartRoutine = StartRoutine(WaitForStart());
    }

    private IEnumerator WaitForStart()
    {
        SetStatus(GameStatus.Wait);
        InputController.FetchInput = false;
        for (var timer = 0f; _playerStatusDict.Count < _startPlayerCount && timer < StartTimeout; timer += Clock.DeltaTime)
            yield return null;

        // Enter recounts only in play, so the players who came in during the wait are counted
        // here.
        UpdatePlayerCount();
        // Set before the announcement: in free play the event runs CountDownEnd at once, and
        // setting the status afterwards would overwrite InGame.
        SetStatus(GameStatus.CountDownStart);
        AnnounceCountDown();
    }

    // In free play the screen has no count-down, and ends it from inside the event.
    private static void AnnounceCountDown()
    {
        // Input and music are stopped before the event, since CountDownEnd may run inside it and
        // turn both on again.
        InputController.FetchInput = false;
        MatchMusic.Stop();
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        UIMgr.Instance?.HideLoading();
    }

    private void CountDownEnd()
    {
        SetStatus(GameStatus.InGame);
        MatchMusic.Start();
        InputController.FetchInput = true;
    }

    private void OnGameStatusChange()
    {
        if (!NetworkMgr.IsClient)
            return;

        switch (_gameStatus)
        {
            case GameStatus.CountDownStart:
                FollowIntoNewRound();
                AnnounceCountDown();
                break;
            case GameStatus.InGame:
                EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
                UIMgr.Instance?.HideLoading();
                break;
            case GameStatus.End:
                InputController.FetchInput = false;
                break;
        }
    }

    /// <summary>A client keeps its status table from round to round, so it forgets the last round here.</summary>
    private void FollowIntoNewRound()
    {
        // Cleared before the camera is set below, because ChangeCameraTarget does nothing while
        // there is a result.
        Result = GameResult.None;
        _immobilizedHumanList.Clear();
        _timeElapsed = 0;
        foreach (var status in _playerStatusDict.Values)
            status.InitTeam = StartingTeamOf(status.Player.Faction);
        InitCameraTarget(StageMgr.LocalPlayer);
    }

    /// <summary>
    /// Raises the time event only when the text changes, so about once a second and not at each
    /// tick.
    /// </summary>
    private void OnTimeChange()
    {
        var text = TimeString(_timeLeft);
        if (text != _timeLeftString)
        {
            _timeLeftString = text;
            EventHandler.ExecuteEvent(GameEvents.KessraUpdateTime, _timeLeft, text);
        }

        if (_timeLeft <= 0)
        {
            _lastAtacker = null;
            UpdateResult();
        }
    }

    /// <summary>
    /// Cuts off fractions: 125.7 gives "02:05", and -0.02 still gives "00:00". The check for an
    /// empty text lets a first time of 0 seconds be formatted, as the stored seconds start at 0
    /// too.
    /// </summary>
    private string TimeString(float time)
    {
        var seconds = (int)time;
        if (seconds == _totalSeconds && _timeLeftString.Length > 0)
            return _timeLeftString;

        _totalSeconds = seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    private void OnScoreChange() => CheckScore();

    private void CheckScore()
    {
        _gameRule?.ExecuteEvent(GameRuleScore.Event_OnCheckScore, []);
        EventHandler.ExecuteEvent(GameEvents.KessraUpdateScore, HumanScore, GhostScore);
        UpdateResult();
    }

    [RemoteCall(Senders.StateAuthority)]
    private void RunSyncPlayerScoreChange(uint playerID, int score)
    {
        if (StageMgr.One?.GetPlayer(playerID) is not { Model: { } model } player)
            return;

        // Goes by the faction at the moment of the call; whoever is not human, an observer
        // included, gets the ghost colour.
        var color = IsHuman(player.Faction) ? _kessraGameFlowReference.HumanColor : _kessraGameFlowReference.GhostColor;
        EventHandler.ExecuteEvent(GameEvents.KessraScoreChange, model, score, color);
    }
}
