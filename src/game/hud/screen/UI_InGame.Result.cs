/*
 * Takes the screen from the end of a round to the start of the next. The game's end event fills in
 * the result and starts its slide; the slide's end, wired up in InitModule, opens the next-round
 * panel and starts the count-down, which on the server sets up the next round. Closing that panel
 * cancels the count-down, and resetting also returns the result to where its slide starts.
 */
using System.Collections;

namespace Kessra.Hud;

// After a round: the result, its slide to make room for the scoreboard, and the count-down to the next round.
public sealed partial class UI_InGame
{
    [Serialized] private SceneObject _result = null!;
    [Serialized] private ResultUIMovement _resultUIMovement = new();

    /// <summary>What slides.</summary>
    [Serialized] private Transform _resultRoot = null!;

    [Serialized] private SceneObject _resultWinOrLose = null!;
    [Serialized] private SceneObject _resultTossUp = null!;

    /// <summary>In the order of <see cref="ResultSound"/>; each has an <see cref="IUIEventHandler"/>.</summary>
    [Serialized] private List<SceneObject> _sounds_Result = [];

    /// <summary>The picture, by <see cref="ResultFrame"/>.</summary>
    [Serialized] private UISpriteAnim _myFinalFaction = null!;

    /// <summary>The words, by <see cref="ResultFrame"/>.</summary>
    [Serialized] private UISpriteAnim _myFinalResultText = null!;

    [Serialized] private SceneObject _nextRoundRoot = null!;
    [Serialized] private Text _nextCountDownText = null!;
    [Serialized] private int _nextCountDownSeconds = 10;

    /// <summary>
    /// Held so that a new count-down or a closing panel can stop the one that is running.
    /// </summary>
    private Routine? _nextCountDownRoutine;

    /// <summary>The results shown on this screen so far.</summary>
    private int _round;

    public enum ResultSound
    {
        Win,
        Lose,
        Draw,
        TimeUp,
    }

    /// <summary>Who won, as the winners and onlookers see it or as the losers do.</summary>
    public enum ResultFrame
    {
        /// <summary>
        /// These values are cast to sprite numbers for both the picture and the words, so their
        /// order must match the sprites: 0 here, up to 3 for LostToGhosts.
        /// </summary>
        HumansWon,
        LostToHumans,
        GhostsWon,
        LostToGhosts,
    }

    private static bool HasRoundEnded => StageMgr.One?.GetGameStatus() == GameStatus.End;

    // Not by the followed player: whoever is frozen when the time runs out is watching someone else.
    private static ResultFrame FrameFor(GameResult winner)
    {
        var player = StageMgr.LocalPlayer;
        var hasPlayed = StageMgr.One?.IsInGamePlayer(player) ?? false;
        // A ghost who played sees a human win as LostToHumans, while an onlooker on the same team
        // falls through to HumansWon.
        return (winner, player.GetTeam()) switch
        {
            (GameResult.Human, not Team.Human) when hasPlayed => ResultFrame.LostToHumans,
            (GameResult.Human, _) => ResultFrame.HumansWon,
            (_, Team.Human or Team.Other) when hasPlayed => ResultFrame.LostToGhosts,
            _ => ResultFrame.GhostsWon,
        };
    }

    private void OnGameEnd(int result)
    {
        if (!HasRoundEnded)
        {
            return;
        }

        _timeUpRoot.SetActive(false);
        _reviveRoot.Enabled = false;
        _result.SetActive(true);
        _hintText.Key = "";
        // Counted before the log call, so the first result is reported as round 1.
        _round++;
        BackendLog.Instance?.FinishGame(result, _round, (int)_timeLeft, (int)_humanCount.Value, (int)_ghostCount.Value);
        SetResult(result);
        // A slide still under way is stopped first, or two routines would move the same transform.
        StopRoutine(_resultUIMovement.MovementRoutine);
        _resultUIMovement.MovementRoutine = StartRoutine(_resultUIMovement.Slide(_resultRoot));
    }

    /// <summary>
    /// Also called with None, before a round, to hide both result panels without a sound and leave
    /// the music alone.
    /// </summary>
    private void SetResult(int value)
    {
        var result = (GameResult)value;
        // A number outside the enum leaves the panels as they are.
        if (!Enum.IsDefined(result))
        {
            return;
        }

        _resultWinOrLose.SetActive(result is GameResult.Human or GameResult.Ghost);
        _resultTossUp.SetActive(result == GameResult.Draw);
        if (result != GameResult.None)
        {
            PlaySound(result == GameResult.Draw ? ResultSound.Draw : ShowWinner(result));
            AudioMgr.StopMusic();
        }
    }

    private ResultSound ShowWinner(GameResult winner)
    {
        var frame = FrameFor(winner);
        _myFinalFaction.SetSprite((int)frame);
        _myFinalResultText.SetSprite((int)frame);
        return frame is ResultFrame.HumansWon or ResultFrame.GhostsWon ? ResultSound.Win : ResultSound.Lose;
    }

    private void PlaySound(ResultSound sound) => _sounds_Result[(int)sound].GetComponent<IUIEventHandler>()?.OnUIEvent(0, "Result");

    private void OnResultMoveEnd()
    {
        // The status may have moved on during the slide; then no count-down starts.
        if (HasRoundEnded)
        {
            ShowBackToRoom();
            _nextRoundRoot.SetActive(true);
            StopRoutine(_nextCountDownRoutine);
            _nextCountDownRoutine = StartRoutine(NextCountDown());
        }
    }

    private IEnumerator NextCountDown()
    {
        EventMgr.Instance.Broadcast(ScoreBoard.EnableEvent);
        // With 10 seconds set, this shows 10 down to 1 for a second each, then 0.
        for (var seconds = _nextCountDownSeconds; seconds > 0; seconds--)
        {
            _nextCountDownText.SetNumber(seconds);
            yield return Wait.Seconds(1);
        }

        _nextCountDownText.SetNumber(0);
        // Clients only watch the numbers; the server alone raises the event.
        if (NetworkMgr.IsServer)
        {
            EventHandler.ExecuteEvent(GameEvents.KessraGameInit);
        }
    }

    private void ResetUI()
    {
        _resultRoot.LocalPosition = _resultUIMovement.StartPoint;
        CloseNextRound();
        CloseLeaveConfirmPanel();
    }

    private void CloseNextRound()
    {
        _nextRoundRoot.SetActive(false);
        // Without this, a closed panel's count-down would run on and, on the server, still set up
        // a round.
        StopRoutine(_nextCountDownRoutine);
        EventMgr.Instance.Broadcast(ScoreBoard.DisableEvent);
    }
}
