/*
 * Finds the remote calls of a behaviour type by reflection and numbers them by position. Of builds
 * a type's table on first request and keeps it. CallMessage picks a received call by that number,
 * so DeclaredMembers must yield the same order on every peer.
 */
using System.Reflection;

namespace Zelkor.Netcode;

/// <summary>The remote calls of one type of behaviour, numbered alike on every peer.</summary>
internal sealed class CallTable
{
    private static readonly Dictionary<Type, CallTable> ByBehaviour = [];

    /// <summary>
    /// An override and the method it overrides can be separate keys here that lead to the same
    /// call.
    /// </summary>
    private readonly Dictionary<MethodInfo, RemoteCall> _byBody = [];

    private CallTable(Type behaviour) =>
        Calls =
        [
            .. DeclaredMembers.With<RemoteCallAttribute>(behaviour)
                .Select((found, index) => new RemoteCall(index, (MethodInfo)found.Member, found.Attribute)),
        ];

    public RemoteCall[] Calls { get; }

    public static CallTable Of(Type behaviour) =>
        ByBehaviour.TryGetValue(behaviour, out var table) ? table : ByBehaviour[behaviour] = new CallTable(behaviour);

    /// <summary>The call that <paramref name="body"/> declares or overrides.</summary>
    public RemoteCall Find(MethodInfo body) => _byBody.TryGetValue(body, out var call) ? call : _byBody[body] = Search(body);

    private RemoteCall Search(MethodInfo body) =>
        Calls.FirstOrDefault(call => call.IsDeclaredBy(body))
        ?? throw new ArgumentException($"{body.Name} is not a [RemoteCall] of this behaviour.", nameof(body));
}
