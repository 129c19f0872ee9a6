using System.Globalization;

namespace Kessra.Hud;

/// <summary>Points the player at an action: shows one of the bar's buttons, with its key, over the unit's head.</summary>
public sealed class UIActionTip : Component
{
    public const string AutoHideTween = "AutoHide";

    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private ButtonSlot _buttonSlot = null!;
    [Serialized] private HotKeyText _hotkeyText = null!;
    [Serialized] private UITweener _tweener = null!;

    private Unit? _player;

    /// <summary>Whether it points at a key now.</summary>
    public bool IsShown => _buttonSlot.SceneObject.ActiveSelf;

    public void Attach(Unit unit)
    {
        Enable(false);
        _player = unit;
        _subscriptions.Add<Unit, int, bool, bool>(GameEvents.ShowActionHint, ShowActionTip);
        _subscriptions.Add<Unit>(GameEvents.HideActionHint, HideActionTip);
    }

    public void Detach()
    {
        _player = null;
        _subscriptions.Clear();

        // The plate goes back to its pool, which outlives the match: its button must not keep the player, and so the match.
        _buttonSlot.ButtonContent.ClearContent();
        Enable(false);
    }

    public void Enable(bool shown) => _buttonSlot.SceneObject.SetActive(shown);

    protected override void OnDestroyed() => _subscriptions.Clear();

    private void ShowActionTip(Unit player, int actionID, bool isValid, bool autoHide)
    {
        if (!ReferenceEquals(player, _player))
        {
            return;
        }

        _buttonSlot.UpdateContent(actionID, isValid);
        if (autoHide)
        {
            _tweener.Play(AutoHideTween);
        }
        else
        {
            _tweener.Stop(AutoHideTween);
        }

        Enable(true);
        _hotkeyText.SceneObject.SetActive(true);
        _hotkeyText.Set(string.Create(CultureInfo.InvariantCulture, $"{InputMgr.SkillActionPrefix}{actionID + 1}"), 0);
    }

    private void HideActionTip(Unit player)
    {
        if (ReferenceEquals(player, _player))
        {
            Enable(false);
        }
    }
}
