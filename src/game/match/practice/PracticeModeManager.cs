using System.Collections;

namespace Kessra.Match;

/// <summary>
/// Guides the local player through a practice map: it watches him through named conditions, leads him from quest to quest,
/// and keeps the stored training stage. The lessons themselves are the map's data.
/// </summary>
public sealed partial class PracticeModeManager : Component
{
    /// <summary>The stored stage of a player who has left the training, so that no lesson is due any more.</summary>
    public const int TrainingLeft = int.MaxValue;

    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private UnitStateUpdater _playerStateUpdater = new();
    [Serialized] private List<StateTrack> _unitStateTrack = [];

    /// <summary>In the order in which they are played.</summary>
    [Serialized] private List<QuestSet> _questSettings = [];

    [Serialized] private DirectionIndicator _arrow = new();

    /// <summary>The value of <see cref="PlayPrefs.Trained"/> for which this map is the lesson that is due.</summary>
    [Serialized] private int _trainingStage;

    /// <summary>Shows <see cref="_startKey"/> before the lesson that is due, and <see cref="_endKey"/> after it.</summary>
    [Serialized] private UILocalizationText _firstTrainingTip = null!;

    [Serialized] private string _startKey = "";
    [Serialized] private string _endKey = "";

    /// <summary>Seconds between the end of the training and the return to the title.</summary>
    [Serialized] private float _endCountDown = 5;

    private Player? _player;
    private QuestSet? _curQuest;
    private bool _isGameStart;
    private bool _isTraningEnd;

    private static bool HasStoredStage => Preferences.HasKey(PlayPrefs.TrainedKey);

    protected override void OnStarted()
    {
        _subscriptions.Add<Player?, bool>(GameEvents.ClientControlStateChanged, OnControlStateChanged);
        _subscriptions.Add<int>(GameEvents.FirstTraining, OnFirstTraining);
        _subscriptions.Add(GameEvents.KessraCountDownEnd, OnCountDownEnd);
        _subscriptions.Add(GameEvents.TrainingEnd, OnTrainingEnd);
        _subscriptions.Add<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
        foreach (var hint in _conditionList)
            _conditionDict[hint.ConditionName] = hint;
        _arrow.Init();
        _curQuest = _questSettings.FirstOrDefault();
        ShowCard();
    }

    protected override void OnFrame()
    {
        if (!_isGameStart || _isTraningEnd)
            return;

        if (_player != null)
            _playerStateUpdater.DoUpdate(Clock.DeltaTime);
        if (_curQuest is not { } quest)
            return;

        _arrow.SetArrowDirection(_player, quest.ObjectivePosition);
        quest.UpdateTime(Clock.DeltaTime);
        if (quest.IsEnd)
        {
            UpdateQuest(null);
            ClearText();
        }
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Clear();

        // A session that shuts down unloads its map before it announces that the world is gone.
        OnWorldStateChanged(created: false);
    }

    private void OnControlStateChanged(Player? player, bool underControl)
    {
        if (underControl)
            _player = player;
    }

    private void OnFirstTraining(int stage)
    {
        if (stage == _trainingStage)
            ShowTip(_startKey);
    }

    private void OnCountDownEnd()
    {
        _firstTrainingTip.SceneObject.SetActive(false);
        ShowCard();
        _playerStateUpdater.Init(_player, OnPlayerStateChanged);
        _isGameStart = true;
    }

    private void OnTrainingEnd()
    {
        if (!HasStoredStage || PlayPrefs.Trained != _trainingStage)
            return;

        PlayPrefs.Trained = _trainingStage + 1;
        _isTraningEnd = true;
        _text.SceneObject.SetActive(false);
        _imageRoot.SetActive(false);
        ShowTip(_endKey);
        StartRoutine(LeaveAfterCountDown());
    }

    private IEnumerator LeaveAfterCountDown()
    {
        yield return Wait.Seconds(_endCountDown);
        BackendLog.Instance?.ExitGame(finished: false, PlayPrefs.FreePlay, PlayPrefs.Trained);
        GameFlow.Instance.ExitGame();
    }

    private void OnWorldStateChanged(bool created)
    {
        if (created)
            return;

        _player = null;
        _playerStateUpdater.End();
        if (HasStoredStage && PlayPrefs.Trained != _trainingStage + 1)
            PlayPrefs.Trained = TrainingLeft;
    }

    private void ShowTip(string key)
    {
        _firstTrainingTip.SceneObject.SetActive(true);
        _firstTrainingTip.Key = key;
        ShowCard();
    }

    private void OnPlayerStateChanged(Unit unit, string conditionName, bool isFulfilled, object?[] data)
    {
        if (!isFulfilled || data is not [Unit found, ..] || !Probe(conditionName, found))
            ProcessCondition(conditionName, isFulfilled);
    }

    /// <summary>Has the condition's state tracks look at the unit that it found. False when it has none.</summary>
    private bool Probe(string conditionName, Unit found)
    {
        var hasTrack = false;
        foreach (var track in _unitStateTrack)
        {
            if (track.ConditionName != conditionName)
                continue;
            hasTrack = true;
            track.UnitStateUpdater.Init(found, OnUnitStateChanged);
            track.UnitStateUpdater.End();
        }

        return hasTrack;
    }

    private void OnUnitStateChanged(Unit unit, string conditionName, bool isFulfilled, object?[] data) =>
        ProcessCondition(conditionName, isFulfilled);

    private void ProcessCondition(string conditionName, bool isFulfilled)
    {
        if (isFulfilled)
            UpdateQuest(conditionName);
        UpdateHints(conditionName, isFulfilled);
    }

    private void UpdateQuest(string? conditionName)
    {
        if (!_isGameStart || _curQuest is null)
            return;

        _curQuest = FirstOpenQuest(_questSettings.IndexOf(_curQuest), conditionName);
        _arrow.IsArrowEnabled = _curQuest?.ObjectivePosition != null;
        UpdateText();
    }

    // A check can end a quest, whose end action can end the training.
    private QuestSet? FirstOpenQuest(int from, string? conditionName)
    {
        for (var i = from; i < _questSettings.Count; i++)
        {
            if (_questSettings[i].Check(conditionName) && !_isTraningEnd)
                return _questSettings[i];
        }

        return null;
    }
}
