namespace Zelkor.UI;

/// <summary>A button that also puts a text on the clipboard.</summary>
public sealed class UICopyButton : UIButtonEvent
{
    [Serialized] private Text _text = null!;

    public override void OnPointerClick(PointerEvent pointer) => Copy();

    public override void OnSubmit(WidgetEvent e) => Copy();

    private void Copy()
    {
        Click();
        Application.Platform.Clipboard = _text.Value;
    }
}
