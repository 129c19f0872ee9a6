/*
 * Maps names to live objects: a named variable registers when created and unregisters when
 * destroyed, and references look it up afresh on each read.
 */
namespace Zelkor.UI;

/// <summary>The named objects that tweens can start from or end at.</summary>
public static class TweenVariables
{
    private static readonly Dictionary<string, TweenVariableReference> Variables = [];

    /// <summary>
    /// Registering a name already taken replaces the earlier entry instead of throwing.
    /// </summary>
    public static void Register(string varName, TweenVariableReference reference) => Variables[varName] = reference;

    public static void Unregister(string varName) => Variables.Remove(varName);

    public static TweenVariableReference? Find(string varName) => Variables.GetValueOrDefault(varName);

    [ResetsStatics]
    private static void ResetStatics() => Variables.Clear();
}
