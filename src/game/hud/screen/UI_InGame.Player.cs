namespace Kessra.Hud;

// What concerns the local player: frames, action bar, hints and the wait for a revival.
public sealed partial class UI_InGame
{
    [Serialized] private UnitFrame _playerInfo = null!;
    [Serialized] private ActionBar _skills = null!;
    [Serialized] private BuffDisplayFrame _buffs = null!;
    [Serialized] private CastFrame _castFrame = null!;
    [Serialized] private UILocalizationText _hintText = null!;
    [Serialized] private UITweener _hintTweener = null!;

    /// <summary>Shown while the player is out of play.</summary>
    [Serialized] private Canvas _reviveRoot = null!;

    /// <summary>The part of it that is shown only when the player will come back.</summary>
    [Serialized] private SceneObject _waitForReviveRoot = null!;

    [Serialized] private Text _reviveText = null!;
    [Serialized] private Canvas? _virtualStick;

    /// <summary>The player whose frames and bar are shown: nobody while another is being watched.</summary>
    private Player? _localPlayer;

    private bool _isReviving;

    private void OnControlStateChanged(Player? player, bool underControl) => Follow(underControl ? player : null);

    private void Follow(Player? player)
    {
        EventHandler.UnregisterEvent(_localPlayer, GameEvents.UnitClassChanged, OnPlayerClassChanged);
        EventHandler.UnregisterEvent<int>(_localPlayer, GameEvents.ChangeActionBar, OnChangeActionBar);
        EventHandler.UnregisterEvent<SpellInfo?>(_localPlayer, GameEvents.ChangePickUpItem, OnChangePickUpItem);
        _localPlayer = player;
        if (player is not null)
        {
            EventHandler.RegisterEvent(player, GameEvents.UnitClassChanged, OnPlayerClassChanged);
            EventHandler.RegisterEvent<int>(player, GameEvents.ChangeActionBar, OnChangeActionBar);
            EventHandler.RegisterEvent<SpellInfo?>(player, GameEvents.ChangePickUpItem, OnChangePickUpItem);
            OnPlayerClassChanged();
        }

        _playerInfo.UpdateUnit(player);
        _castFrame.UpdateCaster(player);
    }

    private void OnPlayerClassChanged() => OnChangeActionBar(0);

    private void OnChangeActionBar(int slot) => _skills.ModifyContent(_localPlayer!, slot);

    private void OnChangePickUpItem(SpellInfo? spell) => _skills.ModifyItemSlot(_localPlayer!, spell);

    /// <summary>A hint asked for by the event: an object's tip stands over the object that it speaks of.</summary>
    private void ShowObjectHint(string? key, object?[]? args, string? tween)
    {
        ShowHint(key, args, tween);
        _hintText.GetComponent<HintLabel>()?.Show(key is null ? null : ObjectStatusTip.Asking);
    }

    /// <param name="key">The hint; null clears the line.</param>
    /// <param name="args">What its text is formatted with.</param>
    /// <param name="tween">What takes it away again; without one it stays.</param>
    private void ShowHint(string? key, object?[]? args, string? tween)
    {
        _hintText.UpdateTextByFormat(key, args);
        if (string.IsNullOrEmpty(tween))
        {
            _hintTweener.StopAll();
            _hintText.Text?.SetAlpha(1);
        }
        else
        {
            _hintTweener.PlayByName(tween);
        }
    }

    private void ShowReviving(byte reviveState, float seconds)
    {
        var state = (ReviveState)reviveState;
        var isOut = state != ReviveState.None;
        _isReviving = state == ReviveState.Reviving;
        _reviveRoot.Enabled = isOut;
        _waitForReviveRoot.SetActive(_isReviving);
        _reviveText.SetNumber((int)seconds);
        var hint = state switch
        {
            ReviveState.NoRevive => "Text_HumanNoScore",
            ReviveState.NoGhostRevive => "Text_GhostNoScore",
            _ => null,
        };
        ShowHint(hint, args: null, tween: null);
        _hintText.GetComponent<HintLabel>()?.Show(null);
        _virtualStick?.Enabled = !isOut;
        _emojiButton?.SetActive(!isOut || StageMgr.ObserverViewType == ViewType.Player);
    }

    private void ReviveCountDown()
    {
        if (!_isReviving || StageMgr.LocalPlayer is not { } player)
        {
            return;
        }

        if (player.ReveiveTime > 0)
        {
            _reviveText.SetNumber((int)player.ReveiveTime);
        }
        else
        {
            _isReviving = false;
            _reviveRoot.Enabled = false;
            _waitForReviveRoot.SetActive(false);
        }
    }
}
