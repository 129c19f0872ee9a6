/*
 * Registers with the switch's lobby on construction; from then on the lobby pushes texts into
 * Receive, which parses and queues them until TryReceive takes them out in order.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kessra.Testing;

/// <summary>A link to the lobby of a <see cref="MemorySwitch"/>.</summary>
public sealed class MemoryLobbyLink : ILobbyLink
{
    private readonly Queue<LobbyMessage> _inbox = [];
    private readonly (Action<string> Send, Action Close) _visit;

    public MemoryLobbyLink(MemoryWires wires) => _visit = wires.VisitLobby(Receive);

    public string LobbyHost => "memory";

    public bool IsClosed { get; private set; }

    public void Send(string text) => _visit.Send(text);

    public bool TryReceive([NotNullWhen(true)] out LobbyMessage? message) => _inbox.TryDequeue(out message);

    public void Dispose()
    {
        IsClosed = true;
        _visit.Close();
    }

    private void Receive(string text)
    {
        // Text that does not parse as a lobby message is dropped without a word.
        if (LobbyMessage.Parse(text) is { } message)
        {
            _inbox.Enqueue(message);
        }
    }
}
