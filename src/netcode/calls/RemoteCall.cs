/*
 * Joins a marked method to its argument codecs, its rules and an optional acceptance check. The
 * constructor settles these once, so an unsupported parameter type throws there rather than when a
 * call arrives. Allows judges the sender and Accepts the arguments; Run consults neither, so that
 * is up to its caller.
 */
using System.Reflection;

namespace Zelkor.Netcode;

/// <summary>One <see cref="RemoteCallAttribute"/> declaration: its rules, and how its arguments travel.</summary>
internal sealed class RemoteCall
{
    private readonly MethodInfo _body;
    private readonly MethodInfo? _acceptanceCheck;
    private readonly RemoteCallAttribute _rules;

    public RemoteCall(int index, MethodInfo body, RemoteCallAttribute rules)
    {
        Type[] parameters = [.. body.GetParameters().Select(parameter => parameter.ParameterType)];
        // CallMessage.IsFor compares the first argument with the peer, so without a PlayerRef
        // there the call would match nobody.
        if (rules.Targets == Targets.Player && parameters.FirstOrDefault() != typeof(PlayerRef))
        {
            throw new NotSupportedException($"The first parameter of {body.Name} must name the player that it is for.");
        }

        (Index, _body, _rules) = (index, body, rules);
        Parameters = [.. parameters.Select(ArgumentCodec.For)];
        _acceptanceCheck = rules.Accept is null ? null : DeclaredMembers.Method(body, rules.Accept, typeof(bool), parameters);
    }

    /// <summary>The call's number among those of its behaviour.</summary>
    public int Index { get; }

    public ArgumentCodec[] Parameters { get; }

    public Targets Targets => _rules.Targets;

    /// <summary>
    /// Both sides go back to their base definition, so an override still matches the call declared
    /// on the method it overrides.
    /// </summary>
    public bool IsDeclaredBy(MethodInfo method) => method.GetBaseDefinition().HasSameMetadataDefinitionAs(_body.GetBaseDefinition());

    public bool Allows(PlayerRef sender, NetworkObject target) =>
        _rules.Senders == Senders.Any
        || (_rules.Senders.HasFlag(Senders.StateAuthority) && sender == PlayerRef.Host)
        || (_rules.Senders.HasFlag(Senders.InputAuthority) && sender == target.InputAuthority);

    public bool Accepts(NetworkBehaviour target, object?[] arguments) =>
        _acceptanceCheck is null || Invoke(_acceptanceCheck, target, arguments) is true;

    public void Run(NetworkBehaviour target, object?[] arguments) => Invoke(_body, target, arguments);

    public override string ToString() => $"{_body.DeclaringType!.Name}.{_body.Name}";

    /// <summary>
    /// DoNotWrapExceptions lets an exception from the method surface as itself, not inside a
    /// TargetInvocationException. For a virtual method, the target's own override runs.
    /// </summary>
    private static object? Invoke(MethodInfo method, NetworkBehaviour target, object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
}
