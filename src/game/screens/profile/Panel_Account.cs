namespace Kessra.Screens;

/// <summary>Edits the player's name, which is stored when the panel closes.</summary>
public sealed class Panel_Account : UIPanel, IEventListener
{
    /// <summary>Shows the saved name, outside the panel.</summary>
    [Serialized] private Text _displayName = null!;
    [Serialized] private Button _button = null!;
    [Serialized] private InputField _name = null!;

    /// <summary>Says when the name is empty or cannot grow.</summary>
    [Serialized] private UILocalizationText _status = null!;
    [Serialized] private UITweener _panelPosTweener = null!;

    /// <summary>The text last taken from the field.</summary>
    private string _playerName = "";

    public override void OpenPanel(UIEventHandler? from, UIEventParameters? parameters)
    {
        if (PlayerProfile.Current is not null)
            base.OpenPanel(from, parameters);
    }

    /// <summary>Takes the field's text and closes the panel, unless that text is no name.</summary>
    public void ChangeName()
    {
        OnEndEdit(_name.Value);
        if (!string.IsNullOrWhiteSpace(_playerName))
            EnablePanel(false);
    }

    /// <summary>The way to a new name for someone who has only a pad.</summary>
    public void RollName() => _name.Value = _playerName = RandomNameGenerator.Generate();

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        ShowSavedName();
        return true;
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(ChangeName), (_, _) => ChangeName());
        RegisterMethod(nameof(RollName), (_, _) => RollName());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _button.Interactable = true;
        _name.EditEnded += OnEndEdit;
        _name.ValueChanged += ShowStatus;
        ShowSavedName();
        EventMgr.Get(this, SaveData.LoadedEvent);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _name.EditEnded -= OnEndEdit;
        _name.ValueChanged -= ShowStatus;
        EventMgr.DontGetAll(this);
        ScreenBanner.Close(AdMgr.ProfileBanner);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        _name.Value = PlayerProfile.Current?.PlayerName ?? "";
        ScreenBanner.Open(AdMgr.ProfileBanner, _panelPosTweener);
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();

        // Escape closes the panel while the field is still being edited.
        if (_name.IsSelected)
            OnEndEdit(_name.Value);
        Save();
        ScreenBanner.Close(AdMgr.ProfileBanner);
    }

    // A pasted name may carry characters that would make it read as another; the backend refuses those.
    private void OnEndEdit(string text) => _playerName = PlainText.Plain(text);

    private void ShowSavedName() => _displayName.Value = PlayerProfile.Current?.PlayerName ?? "";

    private void ShowStatus(string name) =>
        _status.Key = string.IsNullOrWhiteSpace(name) ? "Account_NameEmpty"
            : name.Length >= _name.CharacterLimit ? "Account_NameLimit"
            : "";

    private void Save()
    {
        if (PlayerProfile.Current is not { } profile || string.IsNullOrWhiteSpace(_playerName) || _playerName == profile.PlayerName)
            return;
        profile.PlayerName = _playerName;
        ShowSavedName();
        PlayerProfile.Store(profile);
    }
}
