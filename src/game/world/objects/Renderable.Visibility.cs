namespace Kessra.World;

// An object is seen by a viewer whose detection, everywhere or within some radius, is at least its invisibility.
public partial class Renderable
{
    private readonly List<InvisbilityDetectionData> _additionalDetection = [];
    private readonly HashSet<Renderable> _visibleEntities = [];

    [Networked(OnChanged = nameof(OnVisibilityChanged))] private int _invisibilityPower;
    [Networked(OnChanged = nameof(OnVisibilityChanged))] private int _invisibilityDetection;

    /// <summary>0 is visible to all.</summary>
    public int InvisibilityPower
    {
        get => _isDespawn ? 0 : _invisibilityPower;
        set => SetOnServer(ref _invisibilityPower, value);
    }

    public int InvisibilityDetection
    {
        get => _isDespawn ? 0 : _invisibilityDetection;
        set => SetOnServer(ref _invisibilityDetection, value);
    }

    /// <summary>Whether the model has yet to catch up with a change of invisibility.</summary>
    public bool IsVisibilityChanged { get; set; }

    /// <summary>What this object sees. Kept up only for the local player.</summary>
    public IReadOnlySet<Renderable> VisibleEntities => _visibleEntities;

    public void AddDetectInvisibility(float radius, int power) => Call(RunAddDetectInvisibility, radius, power);

    public void RemoveDetectInvisibility(float radius, int power) => Call(RunRemoveDetectInvisibility, radius, power);

    public bool HasVisiblityOf(Renderable target) => ReferenceEquals(target, this) || _visibleEntities.Contains(target);

    public bool CanSeeOrDetect(Renderable target, bool ignoreStealth = false) =>
        ReferenceEquals(target, this) || ignoreStealth || CanDetectInvisibility(target);

    public virtual bool CanDetectInvisibility(Renderable target)
    {
        var power = target.InvisibilityPower;
        if (InvisibilityDetection >= power)
        {
            return true;
        }

        foreach (var detection in _additionalDetection)
        {
            if (detection.DetectionPower >= power && Vector3.DistanceSquared(Position, target.Position) < detection.SqrtRadius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fades the target in or out as this viewer begins or ceases to detect it.</summary>
    public void UpdateVisibilityOf(Renderable target)
    {
        if (target.IsDespawn)
        {
            return;
        }

        // An object that was never in scope must be marked hidden too, or its footsteps and effects would give it away.
        var canSee = CanSeeOrDetect(target);
        if (canSee != HasVisiblityOf(target) || (!canSee && !target.IsHideModel))
        {
            SetScopeOf(target, canSee);
        }
    }

    public void SetScopeOf(Renderable target, bool inScope)
    {
        if (inScope)
        {
            target.ShowModel(instantly: false);
            _visibleEntities.Add(target);
        }
        else
        {
            target.HideModel(instantly: false);
            _visibleEntities.Remove(target);
        }
    }

    public void ScopeOutOf(IEnumerable<Renderable> targets)
    {
        foreach (var target in targets)
        {
            SetScopeOf(target, inScope: false);
        }
    }

    /// <summary>Makes the model half transparent or solid, as this object's invisibility now demands.</summary>
    public virtual void UpdateVisibility(bool force)
    {
        Model?.HandleVisualEffects(this, instantly: false, force);
        IsVisibilityChanged = false;
    }

    /// <summary>Shows a freshly initialised object to the local player, unless that would give an invisible one away for a frame.</summary>
    protected void EnterLocalScope()
    {
        if (StageMgr.LocalPlayer is { } viewer)
        {
            viewer.SetScopeOf(this, viewer.CanSeeOrDetect(this));
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunAddDetectInvisibility(float radius, int power) => _additionalDetection.Add(new(radius, power));

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunRemoveDetectInvisibility(float radius, int power) => _additionalDetection.Remove(new(radius, power));

    private void OnVisibilityChanged() => IsVisibilityChanged |= !_isDespawn;

    /// <summary>Detection that works only within a radius.</summary>
    public readonly record struct InvisbilityDetectionData(float Radius, int DetectionPower)
    {
        /// <summary>The radius, squared.</summary>
        public float SqrtRadius => Radius * Radius;
    }
}
