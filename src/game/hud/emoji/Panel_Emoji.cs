namespace Kessra.Hud;

/// <summary>
/// The picker of the local player's emoji. Each button broadcasts "SendEmoji" with its own index, which the match hub sends on.
/// </summary>
public sealed class Panel_Emoji : UIPanel, IEventListener
{
    /// <summary>The buttons' pictures, in the order of the set.</summary>
    [Serialized] private Image[] _emojis = [];

    [Serialized] private bool _autoHide;

    /// <summary>Seconds until an untouched picker hides.</summary>
    [Serialized] private float _time_Idle;

    /// <summary>Seconds until it hides after an emoji has been sent.</summary>
    [Serialized] private float _time_AfterAction;

    private string? _currentGroup;
    private float _timer;

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        if (evt.EventName == NetworkEvents.SendEmojiEvent)
        {
            ResetTimer(_time_AfterAction);
        }
        else if (evt.EventName == UI_InGame.DoActionEvent && _autoHide)
        {
            EnablePanel(false);
        }

        return true;
    }

    public void ResetTimer(float seconds) => _timer = seconds;

    protected override void OnCreated()
    {
        base.OnCreated();
        EventHandler.RegisterEvent<Interactable, int>(GameEvents.UnitFactionChanged, OnPlayerFactionChanged);
        EventMgr.Get(this, NetworkEvents.SendEmojiEvent);
        EventMgr.Get(this, UI_InGame.DoActionEvent);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventHandler.UnregisterEvent<Interactable, int>(GameEvents.UnitFactionChanged, OnPlayerFactionChanged);
        EventMgr.DontGetAll(this);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        UpdateEmojis();
        if (_autoHide)
        {
            ResetTimer(_time_Idle);
        }
    }

    protected override void OnFrame()
    {
        if (!_autoHide || !Enabled)
        {
            return;
        }

        _timer -= Clock.DeltaTime;
        if (_timer <= 0)
        {
            EnablePanel(false);
        }
    }

    private void OnPlayerFactionChanged(Interactable unit, int factionId)
    {
        if (unit.IsLocalPlayer)
        {
            UpdateEmojis();
        }
    }

    private void UpdateEmojis()
    {
        if (StageMgr.LocalPlayer?.GetTeam().ToString() is not { } groupName || groupName == _currentGroup)
        {
            return;
        }

        // Before the panel is shown, which leads back here.
        _currentGroup = groupName;
        var group = EmojiMgr.Instance?.Setting.GetEmojiGroup(groupName);
        EnablePanel(group is not null && _defaultEnabled);
        for (var i = 0; group is not null && i < _emojis.Length; i++)
        {
            _emojis[i].Sprite = group.GetEmoji(i);
        }
    }
}
