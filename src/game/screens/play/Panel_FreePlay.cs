namespace Kessra.Screens;

/// <summary>Starts practice as a hunter or as a ghost.</summary>
public sealed class Panel_FreePlay : UIPanel
{
    [Serialized] private UIOptionSelector _factionSelector = null!;

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(FreePlay), (_, _) => FreePlay());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var key in PlayerProfile.FactionKeys)
            _factionSelector.AddOption(key, isLocalized: true);
        _factionSelector.Select(0, invoke: true);
        OfferDueSide();
    }

    /// <summary>Offers the side whose lesson is due, so that the end of the hunter's practice leads on to the ghost's.</summary>
    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        if (_factionSelector.Index >= 0)
            OfferDueSide();
    }

    private void OfferDueSide()
    {
        var dueSide = PlayPrefs.Trained - PlayPrefs.FirstTrainingStage;
        if (dueSide >= 0 && dueSide < PlayerProfile.FactionKeys.Count)
            _factionSelector.Select(dueSide, invoke: true);
    }

    private void FreePlay() => EventMgr.Instance.Broadcast(FlowEvents.FreePlay, _factionSelector.Index);
}
