namespace Zelkor.UI;

/// <summary>One line of a toast.</summary>
public sealed class UIToastMessageContent : UIDataDisplayer
{
    [Serialized] private UILocalizationText _text = null!;

    public void Show(string textKey, params object?[]? args)
    {
        // Off and on again, so that the line's entrance plays anew. A line that has never been active is not set up yet.
        Hide();
        _text.Init();
        _text.UpdateTextByFormat(textKey, args);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
