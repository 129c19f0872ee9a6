namespace Zelkor.UI;

/// <summary>Shows the text of a key on the same object's text. An empty or unknown key leaves the previous text standing.</summary>
public sealed class UILocalizationText : Component
{
    [Serialized] private string? _key = "";

    /// <summary>The text is shown only while the key has one.</summary>
    [Serialized] private bool _autoHide;

    private TextSizeFitter? _fitter;
    private Font? _defaultFont;
    private bool _isInit;

    /// <summary>Kept so that a change of language can format the text again.</summary>
    private object?[]? _args;

    public string? Key
    {
        get => _key;
        set
        {
            if (_key != value)
            {
                (_key, _args) = (value, null);
                UpdateText();
            }
        }
    }

    /// <summary>Whether the text was last formatted with arguments; setting <see cref="Key"/> drops them.</summary>
    public bool IsFormatted => _args is not null;

    /// <summary>Nothing until the component is set up.</summary>
    public Text? Text { get; private set; }

    /// <summary>Whether the last key that was looked up had a text.</summary>
    public bool HasValue { get; private set; }

    /// <summary>Sets the component up. Call it to use one whose object has never been active.</summary>
    public void Init()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        Text = GetComponent<Text>();
        _fitter = GetComponent<TextSizeFitter>();
        _defaultFont = Text?.Font;
        UpdateText();
    }

    public void UpdateText()
    {
        if (Text is null)
        {
            return;
        }

        var found = !string.IsNullOrEmpty(_key) && ShowKey(Text, _key);
        if (_autoHide)
        {
            Text.Enabled = found;
        }
    }

    /// <summary>Shows a key's text formatted with arguments, and says whether the key has one.</summary>
    public bool UpdateTextByFormat(string? key, params object?[]? args)
    {
        if (Text is null)
        {
            return false;
        }

        (_key, _args, HasValue) = (key, args, false);
        UpdateText();
        return HasValue;
    }

    protected override void OnCreated() => Init();

    private bool ShowKey(Text text, string key)
    {
        HasValue = Localization.LocalizationText?.ContainsKey(key) ?? false;
        if (HasValue)
        {
            text.Value = Localization.GetText(key, _args);
            UIMgr.Instance?.DefaultFont?.ApplyFont(text, _defaultFont);
            _fitter?.UpdateSize();
        }

        return HasValue;
    }
}
