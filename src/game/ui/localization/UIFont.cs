namespace Zelkor.UI;

/// <summary>Swaps the fonts that screens are designed with for those of the current language.</summary>
public sealed class UIFont : Component
{
    [Serialized] private LocalizedFont _default = new();

    /// <summary>Each language's fonts, in the order of the default ones.</summary>
    [Serialized] private List<LocalizedFont> _fonts = [];

    private readonly Dictionary<string, LocalizedFont> _fontMap = [];
    private readonly Dictionary<string, int> _fontIndex = [];

    /// <summary>Gives a text the current language's counterpart of the font that it was designed with.</summary>
    public void ApplyFont(Text text, Font? defaultFont)
    {
        if (defaultFont is not null && _fontIndex.TryGetValue(defaultFont.Name, out var index))
        {
            text.Font = _fontMap.GetValueOrDefault(Localization.Lang)?.Fonts.ElementAtOrDefault(index) ?? defaultFont;
        }
    }

    protected override void OnCreated()
    {
        _fonts.ForEach(font => _fontMap[font.Language.ToString()] = font);
        for (var i = 0; i < _default.Fonts.Count; i++)
        {
            _fontIndex[_default.Fonts[i].Name] = i;
        }
    }

    public sealed class LocalizedFont
    {
        public SystemLanguage Language = SystemLanguage.English;
        public List<Font> Fonts = [];
    }
}
