namespace Kessra.Screens;

/// <summary>The options dialog: its pages, and closing it with or without changes that were not applied.</summary>
public sealed partial class Panel_Option : UIPanel
{
    /// <summary>The named event that follows every close.</summary>
    public const string ClosedEvent = "CloseOptionPanel";

    [Serialized] private UITweener _panelPosTweener = null!;

    /// <summary>The pages, in the order of the tabs.</summary>
    [Serialized] private UIPanel[] _panels = [];
    [Serialized] private UITab? _panelTab;

    /// <summary>Asks whether to drop the changes.</summary>
    [Serialized] private UIPanel _closeConfirmPanel = null!;

    /// <summary>Selected when the dialog has closed.</summary>
    [Serialized] private SceneObject? _optionButton;

    /// <summary>The tab of a page for choosing a microphone. It is hidden: the game uses the system's default.</summary>
    [Serialized] private SceneObject? _microphoneTabBtn;

    /// <summary>The invitation to the players' chat. Without one, <see cref="_inviteButton"/> is hidden.</summary>
    [Serialized] private string _inviteLink = "";
    [Serialized] private SceneObject? _inviteButton;

    private int _panelIdx;
    private bool _isSwitchingPage;
    private bool _isShow;

    private static GameOption Options => GameOption.Instance;

    private bool IsChanged => IsSystemChanged || IsSoundChanged || InputMgr.Instance.IsInputChanged();

    public override void ClosePanel(UIEventHandler? from, UIEventParameters? parameters)
    {
        EnablePanel(false);
        _closeConfirmPanel.EnablePanel(false);
        if (_optionButton is not null)
            Selection.Current = _optionButton;
        EventMgr.Instance.Broadcast(ClosedEvent);
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod("ChangePanel", (from, _) => ChangePanel(from.LocalID));
        RegisterMethod("LastPanel", (_, _) => ChangePanel((_panelIdx + _panels.Length - 1) % _panels.Length));
        RegisterMethod("NextPanel", (_, _) => ChangePanel((_panelIdx + 1) % _panels.Length));
        RegisterMethod("DiscordLink", (_, _) => Application.Platform.OpenLink(_inviteLink));
        RegisterMethod("OnClickClose", (_, _) => CloseConfirm());
    }

    protected override void OnCreated()
    {
        CreateVolumes();
        base.OnCreated();
        _tempLang.OnChange += ApplySystemSettings;
        _panelTab?.OnChange += SetPanel;
        _microphoneTabBtn?.SetActive(false);
        _inviteButton?.SetActive(_inviteLink.Length > 0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ScreenBanner.Close(AdMgr.SystemBanner);

        // A match can end under the open dialog; what was not applied must not outlive it.
        Array.ForEach(_volumes, volume => volume.StopFollowing());
        if (!_isShow)
            return;
        Array.ForEach(_voiceVolumes, volume => volume.Revert());
        InputMgr.Instance?.ClearTempData();
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        Array.ForEach(_volumes, volume => volume.Follow());
        FillSystemLists();
        FillVoiceInputModes();
        ScreenBanner.Open(AdMgr.SystemBanner, _panelPosTweener);
        ChangePanel(_panelIdx);
        _isShow = true;
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        ScreenBanner.Close(AdMgr.SystemBanner);
        foreach (var page in _panels.Where(page => page.Enabled))
            page.EnablePanel(false);
        if (_isShow)
        {
            CancelSystemSettings();
            CancelAudioSettings();
            CancelVoiceChatSettings();
            _isShow = false;
        }
        Array.ForEach(_volumes, volume => volume.StopFollowing());
    }

    /// <summary>Turns to a page through the tabs, where there are any, so that they show it too.</summary>
    private void ChangePanel(int idx)
    {
        if (_panelTab?.ChangeTab(idx) is { } tab)
            Selection.Current = tab;
        else
            SetPanel(idx);
    }

    private void SetPanel(int idx)
    {
        if (idx >= _panels.Length)
            return;
        _isSwitchingPage = true;
        _panels[_panelIdx].EnablePanel(false);
        _panelIdx = idx;
        _panels[idx].EnablePanel(true);
        _isSwitchingPage = false;
    }

    private void CloseConfirm()
    {
        if (_isSwitchingPage)
            return;
        if (IsChanged)
            _closeConfirmPanel.EnablePanel(true);
        else
            ClosePanel(this, null);
    }

    /// <summary>A setting's edited value beside its committed one.</summary>
    public sealed class TempDataSaver<T>(T value = default)
        where T : struct, IComparable<T>
    {
        private T _curValue = value;

        /// <summary>Raised when an edit changes the value.</summary>
        public event Action? OnChange;

        /// <summary>The committed value.</summary>
        public T InitValue { get; private set; } = value;

        public bool IsChanged => _curValue.CompareTo(InitValue) != 0;

        public static implicit operator T(TempDataSaver<T> saver) => saver._curValue;

        /// <param name="reset">The value is committed too, and nobody is told.</param>
        public void Set(T value, bool reset)
        {
            var differs = _curValue.CompareTo(value) != 0;
            _curValue = value;
            if (reset)
                InitValue = value;
            else if (differs)
                OnChange?.Invoke();
        }

        /// <summary>Commits the edited value, and gives it.</summary>
        public T Apply() => InitValue = _curValue;
    }
}
