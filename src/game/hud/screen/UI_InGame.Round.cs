using System.Collections;

namespace Kessra.Hud;

// From the count-down to the last blow: the banner, the clock and the scores.
public sealed partial class UI_InGame
{
    /// <summary>Seconds for which a first lesson's introduction is left on the screen before play begins.</summary>
    private const float TrainingIntroTime = 5;

    [Serialized] private UIStartGamePanel _startGamePanel = null!;
    [Serialized] private UINumber _humanCount = null!;
    [Serialized] private UINumber _ghostCount = null!;
    [Serialized] private UITextNumber _humanScore = null!;
    [Serialized] private Color _humanColor = Color.White;
    [Serialized] private UITextNumber _ghostScore = null!;
    [Serialized] private Color _ghostColor = Color.White;
    [Serialized] private Color _scoreZeroColor = Color.Red;

    /// <summary>Plays "State1" when both sides have points, and "State2" when one has run out.</summary>
    [Serialized] private UIEventMgr? _event_GameState;

    [Serialized] private Text _timeLeftText = null!;

    /// <summary>The clock's plaque.</summary>
    [Serialized] private SceneObject? _clock;

    /// <summary>
    /// What the clock's plaque says in a practice in place of the time, which would stand still there: a lesson takes as long as the
    /// player likes. The plaque itself stays, so that the scores' backing is whole between the two sides.
    /// </summary>
    [Serialized] private SceneObject? _practiceCaption;
    [Serialized] private SceneObject _timeLeftPanel = null!;
    [Serialized] private SceneObject _timeUpRoot = null!;
    [Serialized] private SceneObject _battleHud = null!;
    [Serialized] private SceneObject? _battleHud_FullScreen;
    [Serialized] private SceneObject _exitButton = null!;

    private Routine? _countDownRoutine;
    private ScoreState _gameState;

    /// <summary>Seconds of the round left.</summary>
    private float _timeLeft;

    private enum ScoreState
    {
        None,

        /// <summary>Both sides have points.</summary>
        State1,

        /// <summary>A side has none.</summary>
        State2,
    }

    private void CountDownStart()
    {
        ShowControls(true);
        _emojiButton?.SetActive(true);
        _timeUpRoot.SetActive(false);
        _reviveRoot.Enabled = false;
        _result.SetActive(false);
        CloseNextRound();
        ShowClock();
        SetResult((int)GameResult.None);
        StopRoutine(_countDownRoutine);
        _countDownRoutine = StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        if (!IsFreePlay)
        {
            yield return _startGamePanel.Play();
        }
        else
        {
            // Others have yet to hear that the count-down has begun, and must not hear of its end first.
            yield return null;
            if (FirstTrainingStage() is { } stage)
            {
                EventHandler.ExecuteEvent(GameEvents.FirstTraining, stage);
                yield return Wait.Seconds(TrainingIntroTime);
            }
        }

        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        ShowClock();
    }

    /// <summary>The stage of training that the player has reached, if this practice is on the side that it teaches.</summary>
    private static int? FirstTrainingStage()
    {
        var stage = PlayPrefs.Trained;
        return (stage, PlayPrefs.FreePlayFaction) is (1, 0) or (2, not 0) ? stage : null;
    }

    private void ShowClock()
    {
        _clock?.SetActive(true);
        _timeLeftText.SceneObject.SetActive(!IsFreePlay);
        _practiceCaption?.SetActive(IsFreePlay);
    }

    private void ShowControls(bool shown)
    {
        _battleHud.SetActive(shown);
        _battleHud_FullScreen?.SetActive(shown);
        _virtualStick?.Enabled = shown;
        _timeLeftPanel.SetActive(shown);
        _exitButton.SetActive(shown);
        _emojiPanel?.EnablePanel(shown);
    }

    private void UpdateTime(float timeLeft, string text)
    {
        _timeLeft = timeLeft;
        _timeLeftText.Value = text;
    }

    private void UpdateScore(int humanScore, int ghostScore)
    {
        ShowScore(_humanScore, humanScore, _humanColor);
        ShowScore(_ghostScore, ghostScore, _ghostColor);
        var state = (humanScore, ghostScore) switch
        {
            // Neither side has points until the first round is dealt.
            (0, 0) when _gameState == ScoreState.None => ScoreState.None,
            (0, _) or (_, 0) => ScoreState.State2,
            ( > 0, > 0) => ScoreState.State1,
            _ => _gameState,
        };
        if (state != _gameState)
        {
            _gameState = state;
            _event_GameState?.Trigger(state.ToString());
        }
    }

    private void ShowScore(UITextNumber number, int score, Color sideColor)
    {
        number.Text?.Color = score > 0 ? sideColor : _scoreZeroColor;
        number.UpdateUI(score);
    }

    private void ShowTimeUp()
    {
        _timeUpRoot.SetActive(true);
        PlaySound(ResultSound.TimeUp);
    }

    private void OnGamePreEnd(Player? player)
    {
        ResetUI();
        ShowControls(false);
        EventMgr.Instance.Broadcast(DoActionEvent);
    }
}
