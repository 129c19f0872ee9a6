namespace Zelkor.UI;

/// <summary>Fills the dropdown on the same object with plain or localised texts.</summary>
public sealed class DropdownOptions : Component
{
    [Serialized] private Option[] _options = [];

    /// <summary>The localised options by index, with the wording that each was given.</summary>
    private readonly Dictionary<int, (string Key, string Shown)> _localized = [];
    private Dropdown? _dropdown;

    public void AddOption(Option option) => AddOption(option.Text, option.IsLocalized);

    public void AddOption(string text, bool isLocalized)
    {
        if (_dropdown is null)
        {
            return;
        }

        var shown = isLocalized ? Localization.GetText(text) : text;
        if (isLocalized)
        {
            _localized[_dropdown.Options.Count] = (text, shown);
        }

        _dropdown.AddOption(shown);
    }

    public void Clear()
    {
        _localized.Clear();
        _dropdown?.ClearOptions();
    }

    /// <summary>Words the localised options in the current language, except those that other code has replaced.</summary>
    public void UpdateTexts()
    {
        foreach (var (index, (key, shown)) in _localized.ToArray())
        {
            if (_dropdown!.Options.ElementAtOrDefault(index) == shown)
            {
                _localized[index] = (key, Localization.GetText(key));
                _dropdown.RenameOption(index, _localized[index].Shown);
            }
        }
    }

    protected override void OnCreated()
    {
        _dropdown = GetComponent<Dropdown>();
        Array.ForEach(_options, AddOption);
    }

    /// <summary>A text, or the key of one. Content can give just the text.</summary>
    public sealed class Option(string text, bool isLocalized)
    {
        [Shorthand] public string Text = text;
        public bool IsLocalized = isLocalized;

        public Option()
            : this("", false)
        {
        }
    }
}
