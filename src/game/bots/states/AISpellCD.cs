namespace Kessra.Bots;

/// <summary>Tells the graph whether a spell is cooling down.</summary>
public sealed class AISpellCD : UnitStateMachineBehaviour
{
    [Serialized] private SpellInfo? _spell;

    protected override void OnActiveUpdate(int deltaTime) => Animator.SetBool(AIParameters.SpellCD, Unit.IsCoolingDown(_spell));
}
