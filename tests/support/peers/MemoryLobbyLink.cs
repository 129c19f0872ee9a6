using System.Diagnostics.CodeAnalysis;

namespace Kessra.Testing;

/// <summary>A link to the lobby of a <see cref="MemorySwitch"/>.</summary>
public sealed class MemoryLobbyLink : ILobbyLink
{
    private readonly Queue<string> _inbox = [];
    private readonly (Action<string> Send, Action Close) _visit;

    public MemoryLobbyLink(MemoryWires wires) => _visit = wires.VisitLobby(_inbox.Enqueue);

    public string LobbyHost => "memory";

    public bool IsClosed { get; private set; }

    public void Send(string text) => _visit.Send(text);

    public bool TryReceive([NotNullWhen(true)] out LobbyMessage? message)
    {
        message = null;
        while (message is null && _inbox.TryDequeue(out var text))
        {
            message = LobbyMessage.Parse(text);
        }

        return message is not null;
    }

    public void Dispose()
    {
        IsClosed = true;
        _visit.Close();
    }
}
