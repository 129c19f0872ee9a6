using System.Collections;

namespace Kessra.Match;

// The server decides the result; then every peer plays the end: a slow close-up of whoever decided it, and back out to the scoreboard.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>The zoom back takes this share of <see cref="_slowDuration"/>.</summary>
    private const float ZoomBackShare = 0.25f;

    [Serialized] private float _slowScale = 0.1f;

    /// <summary>In slowed seconds: it really lasts this divided by <see cref="_slowScale"/>.</summary>
    [Serialized] private float _slowDuration = 1;

    /// <summary>Half the height of the close-up.</summary>
    [Serialized] private float _slowOrthographicSize = 3;

    /// <summary>How far a zoom has come, from 0 to 1, by the seconds since it began. It serves the way in and the way back.</summary>
    [Serialized] private Curve _focusCurve = Curve.Linear;

    /// <summary>Whether the end sequence runs on this peer.</summary>
    private bool _isGameEndStarting;

    private void UpdateResult()
    {
        if (_gameStatus == GameStatus.InGame && !NetworkMgr.IsClient && _gameRule != null)
            CheckResult(_gameRule.CheckResult());
    }

    private void CheckResult(GameResult gameResult)
    {
        if (gameResult == GameResult.None)
            return;

        SetStatus(GameStatus.End);
        if (gameResult == GameResult.Draw)
            _lastAtacker = null;
        Call(SyncResult, gameResult, Renderable.IdOf(_lastAtacker), _timeLeft <= 0);
        InputController.FetchInput = false;
        _isVoting = true;
        SyncRecords(gameResult, restart: false);
    }

    /// <summary>Hands the server's scoreboard a row for each player of the round.</summary>
    private void SyncRecords(GameResult result, bool restart)
    {
        List<PlayerGameRecord> records = [.. PlayerStatuses.Select(status => RecordOf(status, result))];
        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, records, (int)result, restart);
    }

    private PlayerGameRecord RecordOf(PlayerStatus status, GameResult result) => new(
        (int)status.Player.ID,
        status.Player.PlayerName,
        IsHumanWin: result == GameResult.Human && IsHuman(status.Player.Faction),
        IsGhostWin: result == GameResult.Ghost && (IsGhost(status.Player.Faction) || status.InitTeam == Team.Ghost));

    [RemoteCall(Senders.StateAuthority)]
    private void SyncResult(GameResult gameResult, uint playerID, bool isTimeUp)
    {
        Result = gameResult;
        if (gameResult == GameResult.None)
            return;

        _immobilizedHumanList.Clear();
        if (!_isGameEndStarting)
            StartRoutine(GameEnd(gameResult, playerID, isTimeUp));
    }

    private IEnumerator GameEnd(GameResult gameResult, uint playerID, bool isTimeUp)
    {
        _isGameEndStarting = true;
        if (isTimeUp)
            EventHandler.ExecuteEvent(GameEvents.KessraTimeUp);

        var target = Stage.Get(playerID) as Player;
        EventHandler.ExecuteEvent(GameEvents.KessraGameHighlight, target);
        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, (int)gameResult, (int)_timeElapsed);
        if (Result != GameResult.None)
            yield return SlowMotion(target);

        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, (int)gameResult);
        if (StageMgr.ViewType == ViewType.Player)
            yield return Zoom(_orthographicSize, _slowDuration * ZoomBackShare);

        EndBattleRecord(gameResult);
        _isGameEndStarting = false;
    }

    private IEnumerator SlowMotion(Player? target)
    {
        var timeScale = StageMgr.TimeScale;
        if (target != null)
            Highlight(target);
        StageMgr.TimeScale = _slowScale;

        yield return Zoom(_slowOrthographicSize, _slowDuration);

        if (target is not null)
            EndHighlight(target);
        StageMgr.TimeScale = timeScale;
    }

    private IEnumerator Zoom(float toSize, float duration)
    {
        var fromSize = CameraSize;
        for (var time = 0f; time < duration;)
        {
            time += Clock.DeltaTime;
            if (StageMgr.ViewType == ViewType.Player)
                SetCameraSize(Maths.Lerp(fromSize, toSize, _focusCurve.Evaluate(time)));
            yield return null;
        }
    }

    private void Highlight(Player target)
    {
        if (StageMgr.ViewType == ViewType.Map)
            _multipleFollowCamera?.SetFocus(target);
        else if (!target.IsLocalPlayer)
            MoveCamera(from: StageMgr.CameraTarget, to: target);
        target.Model?.Animator?.SetBool(AnimatorNames.Highlight, true);
    }

    // The target may have left meanwhile, and then has no model; the camera comes back all the same.
    private void EndHighlight(Player target)
    {
        if (StageMgr.ViewType == ViewType.Map)
            _multipleFollowCamera?.SetFocus(null);
        else if (!target.IsLocalPlayer)
            MoveCamera(from: target, to: StageMgr.LocalPlayer);
        target.Model?.Animator?.SetBool(AnimatorNames.Highlight, false);
    }

    private void EndBattleRecord(GameResult result)
    {
        if (BattleRecordSystem.Instance is not { } records)
            return;

        if (StageMgr.LocalPlayer is { } local && _playerStatusDict.TryGetValue(local, out var status))
        {
            records.Add(OutcomeFor(status.InitTeam, result), 1);
            records.Add(BattleStatistics.GameTime, (int)_timeElapsed);
        }

        records.EndRecord();
    }

    private static string OutcomeFor(Team team, GameResult result) => (team, result) switch
    {
        (_, GameResult.Draw) => BattleStatistics.Draw,
        (Team.Human, GameResult.Human) or (Team.Ghost, GameResult.Ghost) => BattleStatistics.Win,
        _ => BattleStatistics.Lose,
    };
}
