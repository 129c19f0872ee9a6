namespace Kessra.Bots;

/// <summary>A unit's brain: a decision model, and a path agent that only plans. It runs on the server alone.</summary>
public abstract class UnitAI : UnitBehaviour
{
    /// <summary>The template of a separate object with the path agent; none for a brain that brings its own, or never walks.</summary>
    [Serialized] private SceneObject? agentTemplate;

    /// <summary>The least and the greatest radius for the agent, so that bots do not all pass each other alike.</summary>
    [Serialized] private Vector2 radius = new(0.35f, 0.45f);

    [Serialized] protected NavAgent? navmeshAgent;

    protected IUnitAIModel? unitAIModel;

    private SceneObject? _agentObject;

    /// <summary>The unit that the present decision is about.</summary>
    public Unit? Target { get; set; }

    /// <summary>Whether the decision states want the bot to walk its path.</summary>
    public bool NavMeshAgentEnabled { get; set; }

    /// <summary>Walks against the path instead of along it.</summary>
    public bool Negative { get; set; }

    /// <summary>Whether the unit is meant to be driven by this brain.</summary>
    public bool IsActive { get; set; }

    /// <summary>The animator that holds the decision states; null without a decision model.</summary>
    public Animator? Decisions => unitAIModel?.StateMachineAnimator;

    /// <summary>The length of the path still to walk; the largest float while the agent is off.</summary>
    public float RemainingDistance => navmeshAgent is { Enabled: true } ? navmeshAgent.RemainingDistance : float.MaxValue;

    public Vector3 NextPosition
    {
        get => navmeshAgent?.NextPosition ?? default;
        set => navmeshAgent?.NextPosition = value;
    }

    public float Speed
    {
        get => navmeshAgent?.Speed ?? 0;
        set => navmeshAgent?.Speed = value;
    }

    public float AngularSpeed
    {
        get => navmeshAgent?.AngularSpeed ?? 0;
        set => navmeshAgent?.AngularSpeed = value;
    }

    public bool UpdateRotation
    {
        get => navmeshAgent is { UpdateRotation: true };
        set => navmeshAgent?.UpdateRotation = value;
    }

    public bool UpdatePosition
    {
        get => navmeshAgent is { UpdatePosition: true };
        set => navmeshAgent?.UpdatePosition = value;
    }

    public bool HasPendingPath => navmeshAgent is { PathPending: true };

    public bool HasPath => navmeshAgent is { HasPath: true };

    /// <summary>False while the agent is off.</summary>
    public bool SetDestination(Vector3 destination) => navmeshAgent?.SetDestination(destination) ?? false;

    public bool SetPath(NavPath path) => navmeshAgent?.SetPath(path) ?? false;

    /// <summary>Brings the agent to the unit and lets it move.</summary>
    public virtual void StartAgent()
    {
        MoveAgentToUnit();
        if (navmeshAgent is { Enabled: true })
            navmeshAgent.IsStopped = false;
    }

    /// <summary>Halts the bot and sends its decisions back to waiting for the round, or else to choosing a side.</summary>
    public virtual void ResetAgent(bool resetState)
    {
        if (navmeshAgent == null || Unit is null)
            return;
        MoveAgentToUnit();
        NavMeshAgentEnabled = false;
        if (navmeshAgent.Enabled)
            navmeshAgent.IsStopped = true;
        Speed = Unit.MoveSpeed;
        Decisions?.Play(resetState ? AIStateNames.CountDown : AIStateNames.ChooseFaction);
    }

    protected void CreateAgent(Unit unit)
    {
        if (agentTemplate == null || _agentObject != null)
            return;
        _agentObject = PrototypePool.Take(agentTemplate, unit.Position, Quaternion.Identity);
        _agentObject.Name = $"AIAgent_{unit.Name}";
        navmeshAgent = _agentObject.GetComponent<NavAgent>();
        navmeshAgent?.Radius = RandomUtils.Next(radius.X, radius.Y);
        navmeshAgent?.Walker = unit.Collider;
    }

    protected void CreateModel(Unit unit)
    {
        unitAIModel = unit.UnitAIInfo?.CreateAI();
        unitAIModel?.Register(unit);
    }

    protected override void OnDetach()
    {
        unitAIModel?.Unregister();
        unitAIModel = null;
        Target = null;
        if (_agentObject != null)
            PrototypePool.Return(_agentObject);
        _agentObject = null;
    }

    /// <summary>Gives the brain control of its unit, if it is meant to have it.</summary>
    protected void TakeControl()
    {
        if (!IsActive || Unit is null)
            return;
        Unit.IsAIActive = true;

        // An observer or a block of ice keeps its own layer, and gets a bot's when that state ends.
        if (!Unit.HasAuraType(AuraEffectType.Layer) && !Unit.IsMovementStun)
            Unit.Collider.SceneObject.Layer = LayerMgr.AI;
    }

    private void MoveAgentToUnit()
    {
        if (_agentObject != null && Unit is not null)
            navmeshAgent?.Warp(Unit.Position);
    }
}
