namespace Zelkor.UI;

/// <summary>Shows a few short lines for some seconds. Fill the lines with <see cref="Set"/>, then call <see cref="Show"/>.</summary>
public sealed class UIToastMessage : Component
{
    private const string HideTween = "Hide";

    [Serialized] private Canvas? _canvas;
    [Serialized] private UIToastMessageContent[] _contents = [];
    [Serialized] private UITweener[] _windowTweener = [];

    private int _index;
    private Action? _callback;

    /// <summary>Plays the window's "Hide" tweens before it closes.</summary>
    [Serialized] public bool EnableHideAnim { get; set; }

    /// <summary>Fills the next line, if there is one left.</summary>
    public void Set(string textKey, params object?[]? args)
    {
        SceneObject.SetActive(false);
        if (_index < _contents.Length)
        {
            _contents[_index++].Show(textKey, args);
        }
    }

    /// <summary>Shows the lines for some seconds of real time; the callback runs when the toast has closed.</summary>
    public async void Show(float duration, Action? callback = null)
    {
        _canvas?.Enabled = true;
        SceneObject.SetActive(true);
        if ((int)(duration * 1000) is > 0 and var milliseconds)
        {
            await Clock.Delay(milliseconds);
        }

        if (!IsDestroyed)
        {
            _callback = callback;
            Hide();
        }
    }

    public void OnCloseWindow(UITweener? tweener, string? evtName)
    {
        _canvas?.Enabled = false;
        _index = 0;
        Array.ForEach(_contents, static content => content.Hide());
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    protected override void OnDestroyed() => _callback = null;

    private void Hide()
    {
        if (!EnableHideAnim || _windowTweener.Length == 0)
        {
            OnCloseWindow(null, null);
            return;
        }

        for (var i = 0; i < _windowTweener.Length; i++)
        {
            _windowTweener[i].Play(HideTween, false, i == 0 ? OnCloseWindow : null);
        }
    }
}
