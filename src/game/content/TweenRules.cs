/*
 * Checks that tweens asked for by name exist on the tweeners meant to play them. One rule starts
 * from constants in code and looks for components of the class that owns them; the other walks the
 * objects nested in content and draws pairs of tweener and name from them. Both settle the matter
 * with GetTween, where null means that the tween is missing.
 */
namespace Kessra.Content;

// Playing a tween that a tweener lacks does nothing, so only these rules notice.

/// <summary>A class names the tweens that it plays in constants ending in "Tween". One of its tweeners must have each.</summary>
public sealed class TweensInCodeExist : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        GameCode.Constants("Tween").SelectMany(constant => Faults(content, constant.Owner, constant.Value));

    /// <summary>
    /// Each component of the owner's type that has a tweener is checked by itself. Only when there
    /// is none, and the owner has no serialized member for tweeners, is it enough that some tweener
    /// in the content has the name.
    /// </summary>
    private static IEnumerable<string> Faults(LoadedContent content, Type owner, string tween)
    {
        var users = content.Components<Component>().Where(user => owner.IsInstanceOfType(user) && TweenersOf(user).Any()).ToList();
        foreach (var user in users.Where(user => !Has(TweenersOf(user), tween)))
            yield return content.Problem(user, $"the {owner.Name} on \"{user.Name}\" has no tween \"{tween}\"");

        // It finds its tweeners while the game runs.
        if (users.Count == 0 && !SerializedMember.Of(owner).Any(HoldsTweeners) && !Has(content.Components<UITweener>(), tween))
            yield return GameCode.Problem(owner, $"nothing has a tween \"{tween}\"");
    }

    private static bool Has(IEnumerable<UITweener> tweeners, string tween) => tweeners.Any(tweener => tweener.GetTween(tween) != null);

    private static bool HoldsTweeners(SerializedMember member) =>
        member.Type.IsAssignableTo(typeof(UITweener)) || member.Type.IsAssignableTo(typeof(IEnumerable<UITweener>));

    /// <summary>
    /// A collection is flattened and a single tweener becomes a list of one. OfType then drops
    /// nulls, so an unset member adds nothing.
    /// </summary>
    private static IEnumerable<UITweener> TweenersOf(Component user) =>
        SerializedMember.Of(user.GetType()).Where(HoldsTweeners)
            .Select(member => member.GetValue(user))
            .SelectMany(value => value as IEnumerable<object> ?? [value!])
            .OfType<UITweener>();
}

/// <summary>Sequences, chains and action lists name tweens too.</summary>
public sealed class TweensInDataExist : ContentRule
{
    /// <summary>
    /// An absent tweener gives null here as well, so it is reported too, with an empty name in the
    /// message.
    /// </summary>
    public override IEnumerable<string> Check(LoadedContent content) =>
        from entry in content.Nested<object>()
        from asked in TweensAskedBy(entry.Item)
        where asked.Tweener?.GetTween(asked.Name) is null
        select content.Problem(entry.Holder, $"\"{asked.Tweener?.Name}\" has no tween \"{asked.Name}\"");

    /// <summary>
    /// A call in an action list counts only with a UITweener as receiver and exactly one argument,
    /// a string.
    /// </summary>
    private static IEnumerable<(UITweener? Tweener, string Name)> TweensAskedBy(object item) => item switch
    {
        UITweenerSequence.TweenerPlayData { EventName.Length: > 0 } step => [(step.Tweener, step.EventName)],
        PlayNextTween chain => LoadedContent.Member<string[]>(chain, "tweenSequence")
            .Select(name => (chain.GetComponent<UITweener>(), name)),
        TweenTrack track => track.Clips.Cast<TweenTrackClip>().Select(clip => (track.Binding?.GetComponent<UITweener>(), clip.EventName)),
        PickUpItemInfo kind => [(kind.Model.Model.GetComponentInChildren<UITweener>(), PickUpItem.BlinkTween)],
        ActionList actions => actions.FixedCalls.Where(call => call is (UITweener, [string]))
            .Select(call => ((UITweener?)call.Receiver, (string)call.Arguments[0]!)),
        _ => [],
    };
}
