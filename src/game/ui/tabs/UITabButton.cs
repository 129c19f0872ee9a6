namespace Zelkor.UI;

/// <summary>One tab of a <see cref="UITab"/>. Its flip-books and its text style show 1 while it is selected, and 0 otherwise.</summary>
public class UITabButton : UIButtonEvent
{
    private const string SelectTween = "Select", DeselectTween = "Deselect";

    [Serialized] private UISpriteAnim? _frame;
    [Serialized] private UISpriteAnim[] _otherSprites = [];
    [Serialized] private Text? _text;
    [Serialized] private Color _color_Selected = Color.White;
    [Serialized] private Color _color_Normal = Color.White;
    [Serialized] private Color _outline_Selected = Color.Black;
    [Serialized] private Color _outline_Normal = Color.Black;

    /// <summary>Plays "Select" and "Deselect".</summary>
    [Serialized] private UITweener? _tweener;

    [Serialized] private SelectionLinks _unselectedNav;
    [Serialized] private SelectionLinks _selectedNav;

    private TextOutline[] _textOutlines = [];
    private UITextStyle? _style;
    private bool _isSelected;

    public void SetSelected(bool selected)
    {
        ShowLook(selected);
        Button?.Links = selected ? _selectedNav : _unselectedNav;
        SendEvent((int)(selected ? EventID.OnSelect : EventID.OnDeselect));
        _isSelected = selected;
    }

    /// <summary>Sets the control that lies below the tab, from the next time that it is selected.</summary>
    public void SetNavigationDown(Selectable? target) => _selectedNav.Down = target;

    // The selected tab keeps its look when the pointer or the selection moves on.
    public override void OnPointerExit(PointerEvent pointer)
    {
        if (!_isSelected)
        {
            base.OnPointerExit(pointer);
        }
    }

    public override void OnDeselect(WidgetEvent e)
    {
        if (!_isSelected)
        {
            base.OnDeselect(e);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _textOutlines = _text?.GetComponents<TextOutline>() ?? [];
        _style = GetComponent<UITextStyle>();
        SetSelected(false);
    }

    private void ShowLook(bool selected)
    {
        var look = selected ? 1 : 0;
        _frame?.SetSprite(look);
        foreach (var sprite in _otherSprites)
        {
            sprite.SetSprite(look);
        }

        _text?.Color = selected ? _color_Selected : _color_Normal;
        foreach (var outline in _textOutlines)
        {
            outline.Color = selected ? _outline_Selected : _outline_Normal;
        }

        _tweener?.Play(selected ? SelectTween : DeselectTween);
        _style?.SetStyle(look);
    }
}
