namespace Kessra.Match;

/// <summary>An item that lies on the map until a player touches it or the next wave replaces it.</summary>
public sealed class PickUpItem : Renderable, PoolObject, ITriggerListener
{
    /// <summary>The tween of the model that warns of the next wave.</summary>
    public const string BlinkTween = "Blink";

    /// <summary>The values of <see cref="BlinkState"/>.</summary>
    public const byte Steady = 0, Blinking = 1;

    [Serialized] private SpriteRenderer? _minimapIcon;

    private UITweener[] _tweeners = [];
    private bool _isBlinking;

    /// <summary>Known only on the server, and null while the item is parked.</summary>
    public PickUpItemInfo? Info { get; set; }

    [Networked(OnChanged = nameof(BlinkStateChanged))]
    public byte BlinkState { get; set; }

    public void Get()
    {
        IsPooled = false;
        BlinkState = Steady;

        // Parked and taken again within one tick, its state looks unchanged to clients, who have been told to drop the model.
        UpdateModel(true, ModelReplacementMode.ScopeIn);
    }

    public override void UpdateModelBase(bool active, ModelReplacementMode mode)
    {
        // First, since the model may be on its way back to its pool.
        Blink(false);
        base.UpdateModelBase(active, mode);
        _tweeners = Model?.GetComponentsInChildren<UITweener>(includeInactive: true) ?? [];
        _minimapIcon?.Enabled = Model != null;
    }

    public void Blink(bool enable)
    {
        _isBlinking = enable;
        foreach (var tweener in _tweeners)
        {
            if (enable)
                tweener.Play(BlinkTween);
            else
                tweener.StopAll(resetTransform: true, resetFactor: true);
        }
    }

    void ITriggerListener.OnTriggerStay(Collider other)
    {
        if (StageMgr.One is { } stage && stage.Get(other) is Player player && stage.ControlPlayerList.Contains(player))
            PickUpItemMgr.One?.TryPickUp(player, this);
    }

    protected override void OnDespawn()
    {
        Blink(false);
        base.OnDespawn();
    }

    protected override void OnRepool()
    {
        Info = null;
        ModelID = -1;
        base.OnRepool();
    }

    private void BlinkStateChanged()
    {
        if (_isBlinking != (BlinkState == Blinking))
            Blink(!_isBlinking);
    }
}
