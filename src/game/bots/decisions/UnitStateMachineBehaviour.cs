namespace Kessra.Bots;

/// <summary>Something that a bot does while its graph is in a state, or anywhere in a group of states.</summary>
public abstract class UnitStateMachineBehaviour : StateBehaviour
{
    /// <summary>A target this near counts as reached, and a path this short as walked.</summary>
    private const float Arrived = 0.5f;

    private bool active;

    public UnitStateMachine? StateMachine { get; set; }

    /// <summary>The bot.</summary>
    protected Unit Unit => StateMachine!.Unit!;

    protected StageMgr StageMgr => StateMachine!.StageMgr!;

    protected Animator Animator => StateMachine!.StateMachineAnimator!;

    protected UnitAI Brain => Unit.AI!;

    public void Register(UnitStateMachine stateMachine) => StateMachine = stateMachine;

    public void Unregister()
    {
        StateMachine = null;
        active = false;
    }

    /// <param name="deltaTime">Milliseconds since the last tick.</param>
    public void DoUpdate(int deltaTime)
    {
        if (active)
            OnActiveUpdate(deltaTime);
    }

    public sealed override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => OnMachineEnter(animator);

    public sealed override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => OnMachineExit(animator);

    public sealed override void OnMachineEnter(Animator animator)
    {
        if (StateMachine != null)
            OnStart();
    }

    public sealed override void OnMachineExit(Animator animator)
    {
        if (StateMachine != null)
            OnExit();
    }

    protected virtual void OnStart() => active = true;

    protected virtual void OnExit() => active = false;

    protected virtual void OnActiveUpdate(int deltaTime) { }

    protected void Cast(SpellInfo? spell)
    {
        if (spell != null)
            Unit.CastClassSpell(spell);
    }

    /// <summary>Plans a path to where a unit is now, if there is one.</summary>
    protected void HeadFor(Unit? target)
    {
        if (target != null)
            Brain.SetDestination(target.Position);
    }

    /// <summary>Plans again when the path has run out short of the target.</summary>
    protected void KeepUpWith(Unit? target)
    {
        if (target != null && Unit.SqrDistanceTo(target) > Arrived * Arrived && Brain.RemainingDistance < Arrived)
            HeadFor(target);
    }

    protected Player? NearestEnemy(float sqrReach) =>
        Nearest(StageMgr.PlayerList, sqrReach, Unit, static (bot, player) => bot.HasEnemyIn(player));

    /// <summary>The nearest accepted unit strictly within reach; of equally near ones, the first.</summary>
    /// <remarks>The context is handed to <paramref name="accepts"/> so that it need not capture anything, which would allocate.</remarks>
    protected T? Nearest<T, TContext>(List<T> units, float sqrReach, TContext context, Func<TContext, T, bool> accepts)
        where T : Unit
    {
        T? nearest = null;
        foreach (var unit in units)
        {
            if (unit != null && accepts(context, unit) && Unit.SqrDistanceTo(unit) is var sqrDistance && sqrDistance < sqrReach)
                (nearest, sqrReach) = (unit, sqrDistance);
        }

        return nearest;
    }
}
