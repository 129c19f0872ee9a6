namespace Kessra.World;

// The model that shows the object, and the skin and colour that it wears on either side.
public partial class Renderable
{
    /// <summary>The one model that wears the human skin and colour; every other wears the ghost's.</summary>
    public const int HumanModelID = 0;

    [Serialized] private ResourceEntry _modelInfoAsset = new();

    [Networked(OnChanged = nameof(ApplyAnimationState))] private bool _animated;
    [Networked(OnChanged = nameof(OnLookChanged))] private int _modelID;
    [Networked(OnChanged = nameof(OnLookChanged))] private int _humanSkinID;
    [Networked(OnChanged = nameof(OnLookChanged))] private int _ghostSkinID;
    [Networked(OnChanged = nameof(OnLookChanged))] private int _humanColorIdx;
    [Networked(OnChanged = nameof(OnLookChanged))] private int _ghostColorIdx;

    private ModelInfo? _modelInfo;

    /// <summary>Null while the object is parked or despawned, or its model id is negative.</summary>
    public Model? Model { get; private set; }

    /// <summary>Whether the model is faded out, or fading out, on this peer.</summary>
    public bool IsHideModel { get; private set; }

    /// <summary>Whether this peer draws the object: it has a model, and that model is not hidden from the viewer.</summary>
    public bool IsShown => !IsHideModel && Model is { SceneObject.ActiveSelf: true };

    /// <summary>Whether a hidden model's object is switched off once it has faded.</summary>
    public bool IsHideModelAuto { get; set; } = true;

    public bool IsHideNameplate { get; set; }

    /// <summary>
    /// The id of the <see cref="ModelInfo"/> to show; set it to -1 for none. It reads 0 while the object is parked or despawned, as the
    /// rest of its look does.
    /// </summary>
    public int ModelID
    {
        get => _isDespawn ? 0 : _modelID;
        set => SetOnServer(ref _modelID, value);
    }

    public int HumanSkinID
    {
        get => _isDespawn ? 0 : _humanSkinID;
        set => SetOnServer(ref _humanSkinID, value);
    }

    public int GhostSkinID
    {
        get => _isDespawn ? 0 : _ghostSkinID;
        set => SetOnServer(ref _ghostSkinID, value);
    }

    public int HumanColorIndex
    {
        get => _isDespawn ? 0 : _humanColorIdx;
        set => SetOnServer(ref _humanColorIdx, value);
    }

    public int GhostColorIndex
    {
        get => _isDespawn ? 0 : _ghostColorIdx;
        set => SetOnServer(ref _ghostColorIdx, value);
    }

    /// <summary>The skin of the side that the current model belongs to.</summary>
    public int SkinID
    {
        get => LooksHuman ? HumanSkinID : GhostSkinID;
        set => SetOnServer(ref LooksHuman ? ref _humanSkinID : ref _ghostSkinID, value);
    }

    /// <summary>The colour of the side that the current model belongs to.</summary>
    public int ColorIndex
    {
        get => LooksHuman ? HumanColorIndex : GhostColorIndex;
        set => SetOnServer(ref LooksHuman ? ref _humanColorIdx : ref _ghostColorIdx, value);
    }

    protected bool CanAnimate
    {
        get => !_isDespawn && _animated;
        set => _animated = _isDespawn ? _animated : value;
    }

    private bool LooksHuman => ModelID == HumanModelID;

    /// <summary>Shows the model of the current id, or removes the model. The server has every client do the same.</summary>
    public void UpdateModel(bool active, ModelReplacementMode mode)
    {
        UpdateModelBase(active, mode);
        if (HasStateAuthority)
        {
            Call(RunUpdateModel, active, mode);
        }
    }

    public virtual void UpdateModelBase(bool active, ModelReplacementMode mode)
    {
        if (active)
        {
            ReplaceModel(mode);
        }
        else
        {
            ReplaceModel(null, mode);
        }
    }

    public void ShowModel(bool instantly)
    {
        IsHideModel = false;
        Model?.SceneObject.SetActive(true);
        Model?.HandleVisualEffects(this, instantly, forced: true);
    }

    public void HideModel(bool instantly)
    {
        IsHideModel = true;
        Model?.ToggleTransparentMode(true, Model.CurrentAlpha, 0);
        if (instantly)
        {
            Model?.CompleteFade();
        }
    }

    private void ReplaceModel(ModelReplacementMode mode)
    {
        if (Model?.ModelInfo?.ID == ModelID)
        {
            Model.UpdateModel();
        }
        else if (GameData.TryGet(ModelID, out ModelInfo? info))
        {
            ReplaceModel(TakeModel(info, mode), mode);
        }
        else if (ModelID >= 0)
        {
            Log.Error($"Missing model with id: {ModelID}");
        }
        else
        {
            ReplaceModel(null, ModelReplacementMode.ScopeIn);
        }
    }

    private Model TakeModel(ModelInfo info, ModelReplacementMode mode)
    {
        var model = Poolable.TryGetPoolable<Model>(info.Model.SceneObject)!;
        model.Transform.SetParent(_networkTrans?.InterpolationTarget ?? Transform);
        var isSeen = StageMgr.LocalPlayer?.CanSeeOrDetect(this) ?? false;
        model.Initialize(info, this, isSeen ? mode : ModelReplacementMode.Hide, Model);
        return model;
    }

    private void ReplaceModel(Model? next, ModelReplacementMode mode)
    {
        var replaced = Model;
        if (next == null)
        {
            replaced?.TagContainer.RemoveAllNodeEffect();
        }
        else
        {
            replaced?.TagContainer.TransferChildren(next.TagContainer);
        }

        Model = next;
        ApplyAnimationState();
        if (replaced == null || mode == ModelReplacementMode.ScopeOut)
        {
            return;
        }

        // The root anchor is this object's own, so the old model must have let go of it before it cleans up after its fade.
        replaced.TagContainer.SetRoot(null);
        if (mode != ModelReplacementMode.Complete && StageMgr.One is { IsInit: true } stage)
        {
            stage.AddFadingModel(replaced);
        }
        else
        {
            replaced.Deinitialize(directly: true);
        }
    }

    private void UpdateShownModel()
    {
        if (Model is not { SceneObject.ActiveSelf: true, AlwaysVisible: false } model)
        {
            return;
        }

        model.DoUpdate(this, NetworkPhysicsSimulation.DeltaTime);
        if (IsHideModel && IsHideModelAuto && model.CurrentAlpha <= 0)
        {
            model.SceneObject.SetActive(false);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.Clients)]
    private void RunUpdateModel(bool active, ModelReplacementMode mode)
    {
        if (!_isDespawn)
        {
            UpdateModelBase(active, mode);
        }
    }

    private void OnLookChanged()
    {
        if (!_isDespawn && !_isPooled)
        {
            UpdateModelBase(true, ModelReplacementMode.ScopeIn);
        }
    }

    private void ApplyAnimationState() => Model?.Animator?.Speed = CanAnimate ? 1 : 0;

    private void OnCameraTargetChanged(bool isController) => Model?.UpdateLocalObjects(isController);
}
