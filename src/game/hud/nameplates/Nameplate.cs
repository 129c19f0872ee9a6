/*
 * Shows one unit's name, casts, cooldowns, power, revive state and action hint over its model, and
 * is reused from a pool. UpdateUnit binds or unbinds the plate; NameplateController then calls
 * DoUpdate on each late frame and takes the plate away when that returns false. OnFactionChanged
 * runs at binding and on faction events, and sets the HostilitySettings and InDetailRange that the
 * per-frame work reads. Whatever Initialize attaches, Deinitialize must release, since the same
 * object may serve another unit next.
 */
namespace Kessra.Hud;

/// <summary>Stands over a unit's model: its name and, from near by, what it is doing.</summary>
public sealed class Nameplate : Component
{
    /// <summary>The whole plate. It is a child of the pooled object, and inactive while the unit cannot be seen.</summary>
    [Serialized] private WidgetGroup _group = null!;

    [Serialized] private Transform _contentFrame = null!;
    [Serialized] private CastFrame _castFrame = null!;
    [Serialized] private ItemCastFrame _itemCastFrame = null!;
    [Serialized] private AttributeBar _resourceBar = null!;
    [Serialized] private CooldownFrame _cooldownFrame = null!;
    [Serialized] private Text _unitName = null!;
    [Serialized] private NameplateSettings _nameplateSettings = null!;
    [Serialized] private UILocalizationText? _tipText;
    [Serialized] private UITweener? _tipFrameTweener;
    [Serialized] private ReviveFrame _reviveFrame = null!;
    [Serialized] private UIActionTip _actionTip = null!;

    /// <summary>Plays when the unit lacks the power for a cast.</summary>
    [Serialized] private UITweenerSequence? _mpHintAnim;

    /// <summary>The unit listened to. The model may have lost it by the time the plate is unbound.</summary>
    private Unit? _boundUnit;

    private WorldLabel? _label;

    public Model? Model { get; private set; }

    public bool InDetailRange { get; private set; }

    /// <summary>
    /// Refers to one of the settings asset's own objects, not to a copy, so writing to it would
    /// change the look for other plates of that kind too.
    /// </summary>
    public NameplateSettings.HostilitySettings HostilitySettings { get; private set; } = new();

    /// <summary>
    /// Worked out afresh on each access; null when there is no model or its parent is not a unit.
    /// </summary>
    private Unit? Unit => Model.OrNull()?.Parent as Unit;

    private WorldLabel? Label => _label ??= GetComponent<WorldLabel>();

    /// <summary>Binds the plate to a model in place of any other; null only unbinds it.</summary>
    public void UpdateUnit(Model? model)
    {
        // The pattern looks only at the reference, so a model that was destroyed while bound still
        // gets its plate unbound first.
        if (Model is not null)
        {
            Deinitialize();
        }

        if (model != null)
        {
            Initialize(model);
        }

        _group.Alpha = Model is null ? 0 : 1;
    }

    /// <summary>Follows the model, and says whether the plate is to stay.</summary>
    public bool DoUpdate(float deltaTime)
    {
        // Getting past this test means that Model has a unit for its parent, which is what makes
        // Model! hold below.
        if (Unit is not { IsHideNameplate: false } unit || StageMgr.LocalPlayer is not { } local)
        {
            return false;
        }

        Pin(Model!);
        UpdateFrames(unit);
        // Comes after UpdateFrames, which updates the revive frame that TurnOf looks at. Within a
        // rank LabelLayout places lower turns first, so -1 gets its place before 0, and 1 after
        // both.
        Label?.Turn = TurnOf(unit);
        UpdateVisibility(local, unit);

        var distance = StageMgr.CameraTarget!.ExactDistanceTo(unit);
        // With a MaxDistance of 30 and a threshold of 5, a plate given within 30 stays until the
        // distance passes 35. Only the player's view sets this limit.
        if (StageMgr.ViewType == ViewType.Player && distance > _nameplateSettings.MaxDistance + _nameplateSettings.DistanceThreshold)
        {
            return false;
        }

        // The less-than binds before the inequality: at 9, with a limit of 10 and the flag off,
        // true != false flips the flag. The frames are thus switched on a crossing, not every
        // frame.
        if (distance < _nameplateSettings.DetailedDistance != InDetailRange)
        {
            InDetailRange = !InDetailRange;
            UpdateDetailedFrame(local, unit);
        }

        ApplyScaling();
        return true;
    }

    public void ShowNotEnoughPower() => _mpHintAnim?.Play();

    protected override void OnDestroyed() => StopListening();

    private void Initialize(Model model)
    {
        Model = model;
        Transform.LocalScale = Vector3.One;
        Pin(model);
        if (Unit is not { } unit)
        {
            return;
        }

        _unitName.Value = unit.DisplayedName;
        _tipText?.Text?.SetAlpha(0);
        _tipText?.UpdateText();
        BindFrames(unit);
        OnFactionChanged();

        _boundUnit = unit;
        // The same event is heard in two forms: without arguments it always refreshes the plate,
        // with them only when the one that changed is _boundUnit. That field is therefore set
        // first.
        EventHandler.RegisterEvent(GameEvents.UnitFactionChanged, OnFactionChanged);
        EventHandler.RegisterEvent<Interactable, int>(GameEvents.UnitFactionChanged, OnAnyFactionChanged);
        EventHandler.RegisterEvent(unit, GameEvents.NotEnoughPower, ShowNotEnoughPower);
        _actionTip.Attach(unit);
    }

    private void Deinitialize()
    {
        StopListening();
        BindFrames(null);
        _tipFrameTweener?.StopAll();
        _actionTip.Detach();
        Label?.Unpin();
        Model = null;
    }

    /// <summary>
    /// A frozen hunter's plate, which his mates need to see, is placed before the others; one's own after them while it points at
    /// no key, since the screen shows one's own power and casts as well.
    /// </summary>
    private int TurnOf(Unit unit) => _reviveFrame.SceneObject.ActiveSelf ? -1 : unit.IsLocalPlayer && !_actionTip.IsShown ? 1 : 0;

    private void Pin(Model model) => Transform.PinTo(Label, model.Transform, model.TagContainer.FindNameplateTag());

    /// <summary>
    /// Runs from OnDestroyed as well, so a plate destroyed while bound gives up its handlers too.
    /// The unit is forgotten last, because the line before needs it to unregister.
    /// </summary>
    private void StopListening()
    {
        EventHandler.UnregisterEvent(GameEvents.UnitFactionChanged, OnFactionChanged);
        EventHandler.UnregisterEvent<Interactable, int>(GameEvents.UnitFactionChanged, OnAnyFactionChanged);
        EventHandler.UnregisterEvent(_boundUnit, GameEvents.NotEnoughPower, ShowNotEnoughPower);
        _boundUnit = null;
    }

    private void BindFrames(Unit? unit)
    {
        _castFrame.UpdateCaster(unit);
        _itemCastFrame.UpdateCaster(unit);
        _cooldownFrame.UpdateUnit(unit);
    }

    /// <summary>
    /// Frames that UpdateDetailedFrame has switched off cost nothing here. The revive frame is
    /// updated whether it shows or not.
    /// </summary>
    private void UpdateFrames(Unit unit)
    {
        if (_castFrame.SceneObject.ActiveSelf)
        {
            _castFrame.DoUpdate();
        }

        if (_itemCastFrame.SceneObject.ActiveSelf)
        {
            _itemCastFrame.DoUpdate();
        }

        if (_resourceBar.SceneObject.ActiveSelf)
        {
            _resourceBar.Ratio = unit.PowerRatio;
        }

        _reviveFrame.DoUpdate(unit);
    }

    private void OnAnyFactionChanged(Interactable changed, int factionID)
    {
        if (ReferenceEquals(changed, _boundUnit))
        {
            OnFactionChanged();
        }
    }

    /// <summary>
    /// Called directly by Initialize too, so a new plate has its look without waiting for an event.
    /// The settings and the range flag must be assigned before the calls at the end, which read
    /// them.
    /// </summary>
    private void OnFactionChanged()
    {
        if (Unit is not { } unit || StageMgr.LocalPlayer is not { } local)
        {
            return;
        }

        // The first arm that fits wins: one's own unit gets Self whatever the faction tests would
        // say, and a unit neither hostile nor friendly falls through to Neutral.
        HostilitySettings = unit switch
        {
            { IsLocalPlayer: true } => _nameplateSettings.Self,
            _ when local.IsHostileTo(unit) => _nameplateSettings.Enemy,
            _ when local.IsFriendlyTo(unit) => _nameplateSettings.Friendly,
            _ => _nameplateSettings.Neutral,
        };
        _unitName.SceneObject.SetActive(HostilitySettings.ShowName);
        _unitName.Color = HostilitySettings.NameWithoutPlateColor;
        InDetailRange = local.ExactDistanceTo(unit) < _nameplateSettings.DetailedDistance;
        ApplyScaling();
        UpdateVisibility(local, unit);
        UpdateDetailedFrame(local, unit);
    }

    /// <summary>
    /// Switches the group and not the plate's own object. The controller goes on calling DoUpdate,
    /// which brings the group back once the unit can be detected.
    /// </summary>
    private void UpdateVisibility(Player local, Unit unit) => _group.SceneObject.SetActive(local.CanDetectInvisibility(unit));

    /// <summary>
    /// Needs InDetailRange and HostilitySettings up to date. The power bar ignores the settings: a
    /// human of the local player's faction in detail range shows it even with ShowCast and
    /// ShowCooldown off.
    /// </summary>
    private void UpdateDetailedFrame(Player local, Unit unit)
    {
        _castFrame.SceneObject.SetActive(InDetailRange && HostilitySettings.ShowCast);
        _cooldownFrame.SceneObject.SetActive(InDetailRange && HostilitySettings.ShowCooldown);
        _resourceBar.SceneObject.SetActive(InDetailRange && unit.GetTeam() == Team.Human && local.IsSameFaction(unit));
    }

    private void ApplyScaling()
    {
        if (HostilitySettings.ApplyScaling && Camera.Main?.Transform is { } camera)
        {
            // Depth along the view direction, not the straight distance: a plate 4 ahead and 3 to
            // the side has depth 4, not 5, so plates side by side get the same scale.
            var depth = Vector3.Dot(Transform.Position - camera.Position, camera.Forward);
            _contentFrame.LocalScale = new Vector3(_nameplateSettings.ScaleOverDistance.Evaluate(depth));
        }
    }
}
