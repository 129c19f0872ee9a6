/*
 * Keeps each attached model in one of three states: waiting without a plate, expecting one from
 * the pool, or holding one. Attaching a model or the late-frame check moves it on through
 * CanHaveNameplate and SpawnNameplate; a plate whose DoUpdate returns false goes back through
 * DespawnNameplate, and its model waits again. Detaching takes the model out of whichever state it
 * is in. The highlight events only set fields, which the next check acts on.
 */
namespace Kessra.Hud;

/// <summary>Decides which models have a nameplate, and moves the plates with them.</summary>
[ExecutionOrder(HudOrder.Plates)]
[ForViewers]
public sealed class NameplateController : Multiton<NameplateController>
{
    public const string PlateAddress = "Nameplate";

    private readonly EventSubscriptions _subscriptions = new();
    private readonly List<Nameplate> _activeNameplates = [];
    private readonly Dictionary<Model, Nameplate> _activeNameplateByRenderers = [];

    /// <summary>Models without a plate, which are looked at again every frame.</summary>
    private readonly List<Model> _unplatedRenderers = [];

    /// <summary>Models whose plate is on its way from the pool. Taking one out cancels the request.</summary>
    private readonly HashSet<Model> _preparedActiveRenderers = [];

    [Serialized] private NameplateSettings _settings = null!;

    /// <summary>During the finish of a round, only the player who is shown has a plate.</summary>
    private bool _highlighting;

    private Player? _highlightedPlayer;

    public void Initialize()
    {
        ResourceMgr.Instance.PreparePoolObj(PlateAddress);
        _subscriptions.Add<Player?>(GameEvents.KessraGameHighlight, OnGameHighlight);
        _subscriptions.Add<int>(GameEvents.KessraGameEnd, OnGameEnd);
    }

    /// <summary>
    /// Each despawn shortens the list, which ends the loop. Clearing the prepared set cancels
    /// requests still under way: their plates go straight back to the pool on arrival.
    /// </summary>
    public void Deinitialize()
    {
        while (_activeNameplates.Count > 0)
        {
            DespawnNameplate(_activeNameplates[^1]);
        }

        _unplatedRenderers.Clear();
        _preparedActiveRenderers.Clear();
        _subscriptions.Clear();
    }

    public void HandleUnitRendererAttach(Model model)
    {
        if (CanHaveNameplate(model))
        {
            SpawnNameplate(model).Forget();
        }
        else if (!_unplatedRenderers.Contains(model))
        {
            // Entered once only, because a detach removes a single entry and a second would keep
            // the model here.
            _unplatedRenderers.Add(model);
        }
    }

    public void HandleUnitRendererDetach(Model model)
    {
        _unplatedRenderers.Remove(model);
        _preparedActiveRenderers.Remove(model);
        if (_activeNameplateByRenderers.TryGetValue(model, out var plate))
        {
            DespawnNameplate(plate);
        }
    }

    public bool CanHaveNameplate(Model model)
    {
        // Plates are taken away by their distance from whoever is watched, so they must be given by the same.
        if (StageMgr.RoomType == RoomType.Dedicated || StageMgr.CameraTarget is not { } viewer || model.OrNull()?.Parent is not Unit unit)
        {
            return false;
        }

        // A highlight asks only who the unit is, not its tag or distance. Otherwise the range is
        // MaxDistance without the threshold that Nameplate.DoUpdate adds for keeping a plate, and
        // the map view waives it.
        return _highlighting
            ? ReferenceEquals(unit, _highlightedPlayer)
            : model.TagContainer.HasNameplateTag
                && !unit.IsHideNameplate
                && (StageMgr.ViewType == ViewType.Map || viewer.IsWithinDistance(unit, _settings.MaxDistanceSqr, is3D: true));
    }

    public void DoUpdate(float deltaTime)
    {
        // Goes backwards so that removing entry i shifts only entries already looked at.
        for (var i = _unplatedRenderers.Count - 1; i >= 0; i--)
        {
            var model = _unplatedRenderers[i];
            if (CanHaveNameplate(model))
            {
                _unplatedRenderers.RemoveAt(i);
                SpawnNameplate(model).Forget();
            }
        }

        // Runs after the waiting models, so one that loses its plate here is tested again next
        // frame at the earliest.
        for (var i = _activeNameplates.Count - 1; i >= 0; i--)
        {
            var plate = _activeNameplates[i];
            if ((_highlighting && !ReferenceEquals(plate.Model!.Parent, _highlightedPlayer)) || !plate.DoUpdate(deltaTime))
            {
                // The model must be noted before the despawn, which unbinds the plate and clears
                // its Model.
                _unplatedRenderers.Add(plate.Model!);
                DespawnNameplate(plate);
            }
        }
    }

    /// <summary>
    /// LabelLayout also works in the late frame and starts from where labels are pinned, so the
    /// plates have to be moved before it runs.
    /// </summary>
    protected override void OnLateFrame() => DoUpdate(Clock.DeltaTime);

    private async Task SpawnNameplate(Model model)
    {
        // Add returns false for a model already in the set, so a second call while a request is
        // pending asks for nothing.
        if (_activeNameplateByRenderers.ContainsKey(model) || !_preparedActiveRenderers.Add(model))
        {
            return;
        }

        var plate = await ResourceMgr.Instance.GetPoolObj<Nameplate>(PlateAddress, Transform);
        // Remove stands first so that the entry goes whatever the other tests say. If a model is
        // detached and attached again while waiting, two requests share one entry: the first to
        // return takes it and the second returns its plate to the pool.
        var isStillWanted = _preparedActiveRenderers.Remove(model) && !IsDestroyed && model != null && model.Parent is Unit;
        if (plate is null)
        {
            return;
        }

        if (!isStillWanted)
        {
            Poolable.TryPool(plate.SceneObject);
            return;
        }

        _activeNameplates.Add(plate);
        _activeNameplateByRenderers[model!] = plate;
        plate.UpdateUnit(model);
    }

    private void DespawnNameplate(Nameplate plate)
    {
        // The key is read from the plate, so this must come before UpdateUnit(null). Both
        // collections are cleared of the plate even if it has been destroyed.
        _activeNameplateByRenderers.Remove(plate.Model!);
        _activeNameplates.Remove(plate);
        if (plate != null)
        {
            plate.UpdateUnit(null);
            Poolable.TryPool(plate.SceneObject);
        }
    }

    /// <summary>
    /// A null player matches no unit, so every plate is then taken away until the game ends.
    /// </summary>
    private void OnGameHighlight(Player? player) => (_highlighting, _highlightedPlayer) = (true, player);

    /// <summary>
    /// Models left waiting by the highlight are judged by tag and distance again at the next check.
    /// </summary>
    private void OnGameEnd(int result) => (_highlighting, _highlightedPlayer) = (false, null);
}
