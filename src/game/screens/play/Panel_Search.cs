/*
 * Opens when a quick match starts and closes when it ends, driven by the two events that
 * HandleEvent receives. While it is open, SetState follows the state of the match, and OnFrame
 * feeds the waiting time to the element bound in OnShowPanel. Hiding and destroying both go
 * through StopFollowing.
 */
namespace Kessra.Screens;

/// <summary>Shows how a quick match is getting on.</summary>
public sealed class Panel_Search : UIPanel, IEventListener
{
    private const string WaitingTimeElement = "Num_WaitingTime";

    /// <summary>Whole seconds for which the match still waits for players.</summary>
    private readonly DirtyField<float> _waitingTime = new(0);

    [Serialized] private UILocalizationText _stateText = null!;

    /// <summary>Localisation keys: searching, then waiting for players.</summary>
    [Serialized] private string[] _stateString = [];
    [Serialized] private UITweener _panelPosTweener = null!;

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        // Two events are registered, so any that is not the start is the end and hides the panel.
        EnablePanel(evt.EventName == FlowEvents.QuickMatchStarted);
        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventMgr.Get(this, FlowEvents.QuickMatchStarted);
        EventMgr.Get(this, FlowEvents.QuickMatchEnd);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
        StopFollowing();
    }

    /// <summary>
    /// Divided by 1000 for seconds; without a network manager the time is 0.
    /// </summary>
    protected override void OnFrame() => _waitingTime.Value = (NetworkMgr.Instance?.EvaluatedWaitingTime ?? 0) / 1000;

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        SetState(0);
        // Registers only if the panel is not enabled yet, so that showing it again while open does
        // not add SetState twice.
        if (!Enabled)
            EventHandler.RegisterEvent<int>(GameEvents.QuickMatchStateChanged, SetState);
        ScreenBanner.Open(AdMgr.LoadingBanner, _panelPosTweener);
        UIMgr.Instance.BindUI(WaitingTimeElement, _waitingTime);
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        StopFollowing();
        UIMgr.Instance.UnBindUI(WaitingTimeElement);
    }

    /// <summary>
    /// The state is a position in _stateString, which therefore needs an entry for each state that
    /// is raised.
    /// </summary>
    private void SetState(int state) => _stateText.Key = _stateString[state];

    private void StopFollowing()
    {
        EventHandler.UnregisterEvent<int>(GameEvents.QuickMatchStateChanged, SetState);
        ScreenBanner.Close(AdMgr.LoadingBanner);
    }
}
