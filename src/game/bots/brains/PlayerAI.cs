using System.Collections;

namespace Kessra.Bots;

/// <summary>The brain of a bot player: it follows the count-down, tells its decisions how the unit fares, and walks the path.</summary>
public partial class PlayerAI : UnitAI
{
    /// <summary>The model of a hunter's creature that draws ghost bots to it.</summary>
    private const int LureModelID = 3;

    /// <summary>An agent farther than this from its unit is put back instead of led back.</summary>
    private const float MaxDrift = 3;

    /// <summary>The kind of place by which a floor plan says where bots roam.</summary>
    private const string WanderPlace = "Wander";

    public override void StartAgent()
    {
        base.StartAgent();
        UpdateProperty();
        if (navmeshAgent != null && StageMgr.One?.GetGameStatus() == GameStatus.InGame)
            StartRoutine(CountDownEndLate());
    }

    public override void ResetAgent(bool resetState)
    {
        base.ResetAgent(resetState);
        ResetProperty();
    }

    protected override void OnAttach()
    {
        EventHandler.RegisterEvent<Player>(GameEvents.KessraGameHighlight, OnGameEnd);
        EventHandler.RegisterEvent(GameEvents.KessraCountDownStart, CountDownStart);
        EventHandler.RegisterEvent(GameEvents.KessraCountDownEnd, CountDownEnd);
        EventHandler.RegisterEvent<int, Vector3>(GameEvents.CreatureCreate, HumanCast);
        if (Unit is not { UnitAIInfo: not null })
            return;

        CreateAgent(Unit);
        CreateModel(Unit);
        UpdateProperty();
        ResetAgent(resetState: true);
        navmeshAgent?.Enabled = false;
        UpdateRotation = UpdatePosition = false;
        StartAgent();
    }

    protected override void OnDetach()
    {
        EventHandler.UnregisterEvent<Player>(GameEvents.KessraGameHighlight, OnGameEnd);
        EventHandler.UnregisterEvent(GameEvents.KessraCountDownStart, CountDownStart);
        EventHandler.UnregisterEvent(GameEvents.KessraCountDownEnd, CountDownEnd);
        EventHandler.UnregisterEvent<int, Vector3>(GameEvents.CreatureCreate, HumanCast);
        if (navmeshAgent != null)
            navmeshAgent.Enabled = false;
        base.OnDetach();
        navmeshAgent = null;
    }

    protected override void OnUpdate(int deltaTime)
    {
        if (Unit is not { IsAIActive: true } unit || unitAIModel == null)
            return;
        unitAIModel.DoUpdate(deltaTime);
        if (navmeshAgent is { } agent)
        {
            Steer(unit, agent);
            KeepAgentOnUnit(unit, agent);
        }

        UpdateProperty();
        Decisions?.SetInteger(AIParameters.AliveEnemy, CountAbleEnemies(unit));
    }

    private static void KeepAgentOnUnit(Unit unit, NavAgent agent)
    {
        if (agent.Enabled && Vector3.DistanceSquared(agent.NextPosition, unit.Position) > MaxDrift * MaxDrift)
            agent.Warp(unit.Position);
        else
            agent.NextPosition = unit.Position;
    }

    private void Steer(Unit unit, NavAgent agent)
    {
        var wantsToWalk = NavMeshAgentEnabled && !unit.SpellCast.IsCasting;
        var walks = wantsToWalk && agent.Enabled;
        if (wantsToWalk)
            agent.Enabled = !unit.IsMovementStun;

        // A stunned bot is left to slide wherever it is shoved.
        if (unit.IsMovementStun)
            return;
        if (walks)
        {
            unit.SetDirections(Negative ? -agent.DesiredVelocity : agent.DesiredVelocity);
            unit.Move();
        }
        else
        {
            unit.StopMoving(includeVelocity: true);
        }
    }

    private void OnGameEnd(Player highlighted)
    {
        if (navmeshAgent == null)
            return;
        navmeshAgent.Enabled = false;
        ResetAgent(resetState: true);
    }

    private void CountDownStart()
    {
        if (navmeshAgent == null)
            return;
        Unit!.IsAIActive = false;
        navmeshAgent.Enabled = false;
        ResetAgent(resetState: true);
        UpdateProperty();
        LearnMap();
    }

    private void CountDownEnd()
    {
        if (navmeshAgent == null)
            return;
        navmeshAgent.Enabled = true;

        // A teleport after StartAgent has stopped the agent again.
        navmeshAgent.IsStopped = false;
        TakeControl();
        LearnMap();
        Decisions?.SetTrigger(AIParameters.StartGame);
    }

    // A bot that joins a running round is teleported just after it is attached, which would send it back to waiting.
    private IEnumerator CountDownEndLate()
    {
        yield return Wait.PhysicsStep;
        yield return Wait.PhysicsStep;
        CountDownEnd();
    }

    private void HumanCast(int modelID, Vector3 position)
    {
        if (modelID != LureModelID || Unit?.Team != Team.Ghost || Decisions is not { } decisions)
            return;
        SetDestination(position);
        decisions.SetBool(AIParameters.HumanCast, true);
    }

    /// <summary>One decision graph serves every map, so states that list no points of their own get this map's.</summary>
    private void LearnMap()
    {
        if (!IsActive || Decisions is not { } decisions || NavSurface.Current is not { } ground)
            return;

        // Asked for even when the plan marks its own, so that the ground is worked out now and not in the round's first tick.
        var landmarks = ground.Landmarks;
        var marked = ground.GetComponentInParent<FloorPlanLoader>()?.PlacesOf(WanderPlace) ?? [];
        foreach (var state in decisions.GetBehaviours<IPoint>().Where(state => state.Points.Count == 0))
            state.Points = [.. marked.Length > 0 ? marked : landmarks];
    }
}
