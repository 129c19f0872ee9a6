namespace Kessra.Screens;

/// <summary>A row of options of which one is chosen, by a click or by stepping left and right.</summary>
public sealed class UIOptionSelector : UIEventReceiver
{
    private const int NormalStyle = 0;
    private const int SelectedStyle = 1;

    [Serialized] private UIList _optionList = null!;

    /// <summary>Added when the selector is created; code can add more.</summary>
    [Serialized] private Option[] _options = [];

    public event Action<int>? OnSelect;

    /// <summary>Selected after the template's options have been added.</summary>
    [Serialized] public int DefaultIndex { get; set; }

    /// <summary>-1 until the first selection.</summary>
    public int Index { get; private set; } = -1;

    public void AddOption(string text, bool isLocalized)
    {
        var element = _optionList.CreateElement()!;
        element.SceneObject.SetActive(true);
        var localized = element.GetComponentInChildren<UILocalizationText>();
        localized?.Key = isLocalized ? text : "";
        if (!isLocalized || localized is null)
            element.GetComponentInChildren<Text>()?.Value = isLocalized ? Localization.GetText(text) : text;
        SetStyle(_optionList.Count - 1, NormalStyle);
    }

    /// <summary>Takes every option away, and the selection with them.</summary>
    public void ClearOptions()
    {
        _optionList.Clear();
        Index = -1;
    }

    /// <summary>An index before the first option selects the last, and one after the last the first.</summary>
    public void Select(int index, bool invoke)
    {
        SetStyle(Index, NormalStyle);
        Index = index < 0 ? _optionList.Count - 1 : index < _optionList.Count ? index : 0;
        SetStyle(Index, SelectedStyle);
        if (invoke)
            OnSelect?.Invoke(Index);
    }

    public void Next() => Select(Index + 1, invoke: true);

    public void Last() => Select(Index - 1, invoke: true);

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(Select), (from, _) => Select(from.LocalID, invoke: true));
        RegisterMethod("NextOption", (_, _) => Next());
        RegisterMethod("LastOption", (_, _) => Last());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var option in _options)
            AddOption(option.Text, option.IsLocalized);
        if (_options.Length > 0)
            Select(DefaultIndex, invoke: false);
    }

    private void SetStyle(int index, int style)
    {
        foreach (var part in _optionList.GetElement(index)?.GetComponentsInChildren<UITextStyle>(includeInactive: true) ?? [])
            part.SetStyle(style);
    }

    public sealed class Option
    {
        public string Text = "";

        /// <summary>The text is a localisation key.</summary>
        public bool IsLocalized;
    }
}
