namespace Kessra.Content;

// An animator ignores parameters and states that its graph lacks, so only these rules notice.

/// <summary>A playable character shows how it fares, and has a pose for each spell that its class casts.</summary>
public sealed class CharactersCanActTheirParts : ContentRule
{
    // The other names that a unit writes, such as Highlight and Grounded, are for models that care to use them.
    private static readonly string[] s_parameters =
        [AnimatorNames.Speed, AnimatorNames.IsDead, AnimatorNames.Frozen, AnimatorNames.Dizzy, AnimatorNames.Pushed];

    private static readonly string[] s_states = [AnimatorNames.DeathState, AnimatorNames.RunState];

    public override IEnumerable<string> Check(LoadedContent content)
    {
        var characters = content.Components<Model>().Where(model => model.GetComponentInChildren<SkeletalRenderer>() != null)
            .Select(model => model.GetComponent<Animator>()!).ToList();
        var triggers = content.Nested<EffectAnimatorTrigger>().Select(effect => effect.Item.TriggerName);
        foreach (var animator in characters)
        {
            foreach (var name in s_parameters.Concat(triggers).Where(name => !animator.HasParameter(name)))
                yield return content.Problem(animator.Graph!, $"there is no parameter \"{name}\"");
            foreach (var name in s_states.Where(name => !animator.HasState(name)))
                yield return content.Problem(animator.Graph!, $"there is no state \"{name}\"");
        }

        foreach (var info in content.All<AnimationInfo>())
        {
            var name = LoadedContent.Member<string>(info, "stateName");
            if (!characters.Exists(animator => animator.HasState(name)))
                yield return content.Problem(info, $"no character has a state \"{name}\"");
        }
    }
}

/// <summary>What an effect plays, and what a state's behaviours write, is in the graph.</summary>
public sealed class AnimatorsHaveWhatDataNames : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) => MissingStates(content).Concat(MissingParameters(content));

    private static IEnumerable<string> MissingStates(LoadedContent content) =>
        from effect in content.Components<EffectBehaviourAnimated>()
        from name in new[] { LoadedContent.Member<string>(effect, "playState"), LoadedContent.Member<string>(effect, "fadeState") }
        where name.Length > 0 && !LoadedContent.Member<Animator>(effect, "animator").HasState(name)
        select content.Problem(effect, $"there is no state \"{name}\"");

    private static IEnumerable<string> MissingParameters(LoadedContent content) =>
        from animator in content.Components<Animator>()
        from behaviour in animator.States().SelectMany(state => state.Behaviours).OfType<AnimatorParameterBehaviour>()
        let name = LoadedContent.Member<string>(behaviour, "parameterName")
        where !animator.HasParameter(name)
        select content.Problem(animator, $"there is no parameter \"{name}\"");
}

/// <summary>A bot's decisions declare all that its brain tells them.</summary>
public sealed class DecisionsHearTheirBrain : ContentRule
{
    private static readonly string[] s_parameters =
        [.. typeof(AIParameters).GetFields().Where(hash => hash.IsInitOnly).Select(hash => hash.Name)];

    public override IEnumerable<string> Check(LoadedContent content) =>
        from animator in content.Components<Animator>()
        where animator.States().Any(state => state.Behaviours.Exists(behaviour => behaviour is UnitStateMachineBehaviour))
        from missing in s_parameters.Where(name => !animator.HasParameter(name))
            .Concat(new[] { AIStateNames.CountDown, AIStateNames.ChooseFaction }.Where(name => !animator.HasState(name)))
        select content.Problem(animator, $"its decisions lack \"{missing}\"");
}

/// <summary>Looks into the graph of an animator that has never run.</summary>
file static class AnimatorExtensions
{
    public static IEnumerable<AnimatorState> States(this Animator animator) =>
        animator.Graph?.Layers.SelectMany(layer => layer.AllStates) ?? [];

    public static bool HasState(this Animator animator, string name) => animator.States().Any(state => state.Name == name);
}
