namespace Kessra.World;

/// <summary>Decides what using an <see cref="InteractiveObject"/> does. Lamps and seals use <see cref="SpellCastObject"/>.</summary>
public abstract class InteractiveObjectInfo : UniqueInfo<InteractiveObjectInfo, InteractiveObjectInfoContainer>
{
    [Serialized] public List<FactionDefinition> UserFactionDefine { get; init; } = [];

    [Serialized] public List<Condition> TargetingConditions { get; init; } = [];

    public abstract void OnInteract(Unit interactiveObj, Unit user);

    public virtual bool IsConditionValid(Unit caster, Unit target, SpellInfo spellInfo) =>
        TargetingConditions.Pass(caster, target, null, spellInfo);
}
