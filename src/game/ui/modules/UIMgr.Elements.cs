namespace Zelkor.UI;

// The elements that can be reached by id, and the named styles.
public sealed partial class UIMgr
{
    [Serialized] private List<UIStyle> _UIStyles = [];
    [Serialized] private UIFont? _defaultFont;

    private readonly Dictionary<string, UIElement> _UISetters = [];
    private readonly Dictionary<string, UIStyle> _styles = [];

    /// <summary>Read once, when the manager is created.</summary>
    public List<UIStyle> UiStyles
    {
        get => _UIStyles;
        set => _UIStyles = value;
    }

    public UIFont? DefaultFont => _defaultFont;

    public void AddElement(UIElement element) => _UISetters[element.ID] = element;

    /// <summary>Leaves the id alone when a newer element has taken it, as the next screen's does before the old one is gone.</summary>
    public void RemoveElement(UIElement element)
    {
        if (ReferenceEquals(GetElement(element.ID), element))
        {
            _UISetters.Remove(element.ID);
        }
    }

    public UIElement? GetElement(string id) => _UISetters.GetValueOrDefault(id);

    /// <summary>Binds the displayer of that id to a source; false when there is no such displayer.</summary>
    public bool BindUI(string id, IUISetter? setter, params object?[]? data)
    {
        var displayer = Displayer(id);
        displayer?.Set(setter, data);
        return displayer is not null;
    }

    public bool UnBindUI(string id)
    {
        var displayer = Displayer(id);
        displayer?.UnBind();
        return displayer is not null;
    }

    public void UpdateUI(string id) => Displayer(id)?.UpdateUI();

    public void UpdateUIArgs(string id, bool alsoUpdateUI, params object?[]? args)
    {
        Displayer(id)?.UpdateUIArgs(args);
        if (alsoUpdateUI)
        {
            UpdateUI(id);
        }
    }

    public void ApplyUIStyle(Graphic graphic, string styleID) => _styles.GetValueOrDefault(styleID)?.Apply(graphic);

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var style in _UIStyles)
        {
            _styles[style.StyleID] = style;
        }
    }

    private UIDataDisplayer? Displayer(string id) => GetElement(id) as UIDataDisplayer;
}
