namespace Kessra.World;

/// <summary>The visible body of a world object: pooled, hung under its owner, and animated from the owner's state.</summary>
public partial class Model : Poolable
{
    public const string ResurrectingAnimationParam = "Resurrecting";
    public const string DyingAnimationParam = "Dying";

    /// <summary>How fast the animator's speed falls once its unit stands still, per second.</summary>
    private const float SpeedDecay = 10;

    private const int LegsLayer = 1;

    private readonly OrderedDictionary<int, ModelEffect> _modelEffects = [];

    [Serialized] private TagContainer _tagContainer = new();
    [Serialized] private Animator? _animator;
    [Serialized] private LocalObjectController? _localObjectController;
    [Serialized] private List<ParticleSystem> _particleSystems = [];

    /// <summary>Appears at once, and is neither faded nor animated by its owner.</summary>
    [Serialized] private bool _alwaysVisible;

    private IUnitRenderer? _unitRenderer;

    public TagContainer TagContainer => _tagContainer;

    public Animator? Animator => _animator;

    public bool AlwaysVisible => _alwaysVisible;

    public SoundPlayer SoundPlayer { get; } = new();

    /// <summary>The record that this model shows; null while it is in its pool.</summary>
    public ModelInfo? ModelInfo { get; set; }

    /// <summary>The object that this model shows; null while it is in its pool.</summary>
    public Renderable? Parent { get; set; }

    /// <summary>Takes up the place of <paramref name="previous"/> on an object that has already hung this model under itself.</summary>
    public virtual void Initialize(ModelInfo info, Renderable parent, ModelReplacementMode mode, Model? previous)
    {
        ModelInfo = info;
        Parent = parent;
        _tagContainer.SetRoot(Transform.Parent);
        Transform.LocalPosition = previous?.Transform.LocalPosition ?? Vector3.Zero;
        Transform.LocalRotation = previous?.Transform.LocalRotation ?? Quaternion.Identity;
        Transform.LocalScale = previous?.Transform.LocalScale ?? Vector3.One;

        StartAnimator(parent);
        StartFade(parent, _alwaysVisible ? ModelReplacementMode.Complete : mode, previous);
        _localObjectController?.Initialize(parent);
        LoadSounds(info);
        NameplateController.Instance?.HandleUnitRendererAttach(this);
        UpdateModel();
    }

    /// <summary>Gives the model back to its pool.</summary>
    /// <param name="directly">False for a model that has faded out on the stage, whose nameplate is already gone.</param>
    public void Deinitialize(bool directly)
    {
        if (directly)
        {
            NameplateController.Instance?.HandleUnitRendererDetach(this);
        }

        _tagContainer.RemoveAllNodeEffect();
        _tagContainer.SetRoot(null);
        _animator?.ResetToDefaults();
        _animator?.Enabled = false;
        ToggleTransparentMode(false, 1, 1);
        DeinitSounds();
        _modelEffects.Clear();
        ModelInfo = null;
        Parent = null;
        ReturnToPool();
    }

    /// <summary>Puts on the owner's current skin and colour.</summary>
    public void UpdateModel()
    {
        if (Parent != null)
        {
            _unitRenderer?.Initialize(Parent.SkinID, Parent.ColorIndex);
        }
    }

    /// <param name="unit">The owner, or null for a model that is fading out on its own.</param>
    /// <param name="deltaTime">Seconds since the last tick.</param>
    public void DoUpdate(Renderable? unit, float deltaTime)
    {
        if (unit is not null && _animator is not null)
        {
            UpdateAnimations(_animator, unit, deltaTime);
        }

        for (var i = 0; i < _modelEffects.Count; i++)
        {
            if (!_modelEffects.GetAt(i).Value.Update(deltaTime))
            {
                _modelEffects.RemoveAt(i--);
            }
        }

        UpdateTransparencyTransition(deltaTime);
    }

    /// <summary>Starts the effect unless it is already running on this model.</summary>
    public void ApplyModelEffect(ModelEffectDefinition definition)
    {
        if (!_modelEffects.ContainsKey(definition.ID))
        {
            _modelEffects[definition.ID] = new ModelEffect(this, definition);
        }
    }

    /// <summary>Plays the animation that goes with casting the spell; an id without one gets the default animation.</summary>
    public void TriggerInstantCast(int spellInfoID)
    {
        if (_animator is not { } animator || animator.GetBool(ResurrectingAnimationParam) || animator.GetBool(DyingAnimationParam))
        {
            return;
        }

        if (GameDataContainer.Instance?.GetAnimationInfo(spellInfoID) is { } animation)
        {
            for (var layer = 0; layer < animator.LayerCount; layer++)
            {
                if (animator.HasState(layer, animation.StateHash))
                {
                    animator.Play(animation.StateHash, layer, normalizedTime: 0.1f);
                }
            }
        }

        KeepLegsMoving(animator);
    }

    public void UpdateLocalObjects(bool isController) => _localObjectController?.Init(isController);

    public void PlayParticles() => _particleSystems.ForEach(system => system.Play());

    public void StopParticles() => _particleSystems.ForEach(system => system.Stop());

    public void DeinitSounds() => SoundPlayer.StopAll();

    protected override void OnCreated()
    {
        base.OnCreated();
        _unitRenderer = _renderer?.GetComponent<IUnitRenderer>();
        _ownMaterial = _renderer?.SharedMaterial;
        SoundPlayer.Source = GetComponentInChildren<AudioSource>();
    }

    private static void UpdateAnimations(Animator animator, Renderable unit, float deltaTime)
    {
        animator.SetBool(AnimatorNames.IsDead, !unit.IsAlive);
        if (!unit.IsAlive)
        {
            return;
        }

        var isFlying = unit.HasMovementFlag(MovementFlags.Flying);
        animator.SetBool(AnimatorNames.Grounded, !isFlying);
        if (isFlying && !unit.HasMovementFlag(MovementFlags.Charging))
        {
            return;
        }

        var slowed = Math.Clamp(animator.GetFloat(AnimatorNames.Speed) - (SpeedDecay * deltaTime), 0, 1);
        animator.SetFloat(AnimatorNames.Speed, unit.HasMovementFlag(MovementFlags.MaskOnFoot) ? 1 : slowed);
        if (unit.HasLocalMovementFlag(MovementFlags.Pushed))
        {
            animator.SetTrigger(AnimatorNames.Pushed);
            unit.SetLocalMovementFlag(MovementFlags.Pushed, add: false);
        }
    }

    private static void KeepLegsMoving(Animator animator)
    {
        if (animator.LayerCount <= LegsLayer)
        {
            return;
        }

        if (!animator.GetBool(AnimatorNames.Grounded))
        {
            animator.Play(AnimatorNames.AirState, LegsLayer);
        }
        else if (animator.GetFloat(AnimatorNames.Speed) > 0.1f)
        {
            animator.Play(AnimatorNames.RunState, LegsLayer);
        }
    }

    private void StartAnimator(Renderable parent)
    {
        _animator?.Enabled = true;
        if (!parent.IsAlive)
        {
            _animator?.SetBool(AnimatorNames.IsDead, true);
            _animator?.Play(AnimatorNames.DeathState);
        }
    }

    private void LoadSounds(ModelInfo info)
    {
        SoundPlayer.Clear();
        foreach (var entry in info.SoundEntries)
        {
            entry.Init();
            SoundPlayer.AddSoundEntry(entry);
        }
    }

    private void ReturnToPool()
    {
        try
        {
            TryPool(SceneObject);
        }
        catch (InvalidOperationException exception)
        {
            Log.Error(exception.ToString());
        }
    }
}
