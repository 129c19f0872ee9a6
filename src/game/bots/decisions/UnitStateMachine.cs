namespace Kessra.Bots;

/// <summary>Runs one bot's decision graph in step with the network tick: the states act, then the graph may move on.</summary>
public class UnitStateMachine(UnitAIInfoStateMachine stateMachineInfo) : IUnitAIModel
{
    // Every tick asks each of them, though most are not in the graph's present state: held by their class rather than by an
    // interface, each is asked by a plain call that the compiler inlines.
    private readonly List<UnitStateMachineBehaviour> behaviours = [];

    public UnitAIInfoStateMachine StateMachineInfo { get; } = stateMachineInfo;

    public Animator? StateMachineAnimator { get; private set; }

    public Unit? Unit { get; private set; }

    public StageMgr? StageMgr { get; private set; }

    public void Register(Unit unit)
    {
        var animator = StateMachineAnimator = PrototypePool.Take(StateMachineInfo.Prototype);
        animator.Transform.SetParent(unit.Transform, keepWorldPlacement: false);
        animator.Transform.LocalPosition = Vector3.Zero;
        animator.Enabled = false;

        // A pooled copy is still in whatever state its last bot left it.
        animator.ResetToDefaults();
        behaviours.AddRange(animator.GetBehaviours<UnitStateMachineBehaviour>());
        behaviours.ForEach(behaviour => behaviour.Register(this));
        Unit = unit;
        StageMgr = StageMgr.One;
    }

    public void Unregister()
    {
        behaviours.ForEach(behaviour => behaviour.Unregister());
        behaviours.Clear();
        if (StateMachineAnimator != null)
            PrototypePool.Return(StateMachineAnimator);
        StateMachineAnimator = null;
        Unit = null;
        StageMgr = null;
    }

    public void DoUpdate(int deltaTime)
    {
        // A spell that a state casts may despawn the bot, which empties the list.
        for (var i = 0; i < behaviours.Count; i++)
            behaviours[i].DoUpdate(deltaTime);
        StateMachineAnimator?.Update(NetworkPhysicsSimulation.DeltaTime);
    }
}
