namespace Kessra.Match;

/// <summary>Fills the placeholders of the localised text beside it with the keys or pad buttons that the player has bound.</summary>
public sealed class KeyNamesInText : Component
{
    /// <summary>The parts of the move action's keyboard binding: up, left, down and right, as people say "WASD".</summary>
    private static readonly int[] s_moveParts = [1, 3, 2, 4];

    /// <summary>The input actions that stand for {0}, {1} and so on.</summary>
    [Serialized] private string[] _actions = [];

    /// <summary>Makes the names stand out.</summary>
    [Serialized] private string _format = "{0}";

    private UILocalizationText _text = null!;

    /// <summary>The text key that has been filled in, or null when that must be done again.</summary>
    private string? _filledKey;

    protected override void OnCreated()
    {
        _text = GetComponent<UILocalizationText>()!;
        InputMgr.Instance?.OnDeviceChange += Forget;
        InputMgr.Instance?.OnInputClassChange += Forget;
    }

    protected override void OnLateFrame()
    {
        // A key that is cleared and set again within a frame comes back without its names.
        if ((_text.Key == _filledKey && _text.IsFormatted) || InputMgr.Instance is not { } input)
            return;

        _filledKey = _text.Key;
        _text.UpdateTextByFormat(_filledKey, [.. _actions.Select(action => string.Format(null, _format, NameOf(input, action)))]);
    }

    protected override void OnDestroyed()
    {
        InputMgr.Instance?.OnDeviceChange -= Forget;
        InputMgr.Instance?.OnInputClassChange -= Forget;
    }

    private static string NameOf(InputMgr input, string action)
    {
        if (action != InputMgr.MoveAction)
            return BindingName(input, action, 0);

        return input.BindingIndex == (int)InputMgr.Device.Keyboard
            ? string.Join(' ', s_moveParts.Select(part => BindingName(input, action, part)))
            : Localization.GetText("Practice_LeftStick");
    }

    private static string BindingName(InputMgr input, string action, int part)
    {
        input.GetButton(action, part, out _, out var name);
        HotKeyText.ReplaceString(ref name);
        return name;
    }

    private void Forget() => _filledKey = null;
}
