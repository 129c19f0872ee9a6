namespace Kessra.Screens;

/// <summary>One button in the picture of the pad, with the action that is bound to it.</summary>
public sealed class UIGamepadSetter : Component
{
    [Serialized] private UILocalizationText _actionText = null!;

    /// <summary>Plays "Blink" while a button is awaited.</summary>
    [Serialized] private UITweener _tweener = null!;

    /// <summary>The button's picture: on a lettered pad, then on one with shapes.</summary>
    [Serialized] private UISpriteAnim? _glyph;

    /// <summary>The control path of the button.</summary>
    [Serialized] public string Path { get; private set; } = "";

    /// <summary>Null while the button is free.</summary>
    public string? ActionID { get; private set; }

    /// <summary>What the label says while no action of the side is on the button: the key that the template gives it.</summary>
    private string _freeKey = "";

    public void SetAction(string group, string? actionID)
    {
        ActionID = string.IsNullOrEmpty(actionID) ? null : actionID;
        _actionText.Key = ActionID is null ? _freeKey : UIKeyItem.LabelOf(group, ActionID);
        _glyph?.SetSprite(InputMgr.Instance.BindingIndex == (int)InputMgr.Device.PS ? 1 : 0);
    }

    public void SetBlink(bool blink) => _tweener.SetBlink(blink);

    protected override void OnCreated()
    {
        base.OnCreated();
        _freeKey = _actionText.Key ?? "";
    }
}
