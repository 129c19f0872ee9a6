namespace Kessra.Match;

// What the screen says: the current objective's text or, where that has none, the most important hint that holds.
public sealed partial class PracticeModeManager
{
    private readonly Dictionary<string, ConditionState> _conditionDict = [];

    /// <summary>The hints. Of two with the same priority, the later wins.</summary>
    [Serialized] private List<ConditionState> _conditionList = [];

    [Serialized] private UILocalizationText _text = null!;
    [Serialized] private Image _image = null!;

    /// <summary>Active only while there is a picture.</summary>
    [Serialized] private SceneObject _imageRoot = null!;

    /// <summary>Holds the text, the picture and the tip, and is shown only while the text or the tip says something.</summary>
    [Serialized] private SceneObject? _card;

    private ConditionState? _curCondition;

    private void UpdateHints(string conditionName, bool isFulfilled)
    {
        var hint = _conditionDict.GetValueOrDefault(conditionName);
        if (isFulfilled && hint is { ClearConditions.Count: > 0 })
        {
            ClearHint(hint.ClearConditions);
            return;
        }

        var previous = _curCondition;
        hint?.IsFulfilled = isFulfilled;
        if (!isFulfilled && _curCondition?.ConditionName == conditionName)
            DropHint();

        foreach (var candidate in _conditionList)
        {
            if (candidate.IsFulfilled && (_curCondition is null || candidate.Priority >= _curCondition.Priority))
                _curCondition = candidate;
        }

        if (_curCondition != previous)
            UpdateText();
    }

    private void ClearHint(List<string> names)
    {
        if (_curCondition is not null && names.Contains(_curCondition.ConditionName))
        {
            DropHint();
            ClearText();
        }
    }

    private void DropHint()
    {
        _curCondition?.IsFulfilled = false;
        _curCondition = null;
    }

    private void UpdateText()
    {
        if (_curQuest?.CurObjective is { Text.Length: > 0 } objective)
            ShowText(objective.Text, objective.Sprite);
        else if (_curCondition is { Text.Length: > 0 } hint && !_isTraningEnd)
            ShowText(hint.Text, hint.Sprite);
        else
            ClearText();
    }

    private void ClearText() => ShowText("", null);

    private void ShowText(string key, Sprite? picture)
    {
        _text.Key = key;
        _image.Sprite = picture;
        _imageRoot.SetActive(picture is not null);
        ShowCard();
    }

    // Between the opening tip and the first lesson, and between two lessons, there is nothing to say.
    private void ShowCard() =>
        _card?.SetActive(IsSaying(_text) || IsSaying(_firstTrainingTip));

    private static bool IsSaying(UILocalizationText text) => text.SceneObject.ActiveSelf && text.Key is { Length: > 0 };

    /// <summary>A hint: what to say while a named condition holds.</summary>
    public sealed class ConditionState
    {
        public string ConditionName = "";
        public int Priority;

        /// <summary>A text key.</summary>
        public string Text = "";

        public Sprite? Sprite;

        /// <summary>With any names here it is never shown itself, but takes the hints of those names off the screen.</summary>
        public List<string> ClearConditions = [];

        public bool IsFulfilled { get; set; }

        /// <summary>Has no effect: a hint follows its condition alone.</summary>
        public void EnableCondition(bool enable) { }
    }
}
