using System.Diagnostics.CodeAnalysis;

namespace Zelkor.Netcode;

/// <summary>A line to the lobby that carries texts in order. It can be used at once, while it is still being connected.</summary>
public interface ILobbyLink : IDisposable
{
    /// <summary>The name or address by which this process reaches the lobby's machine.</summary>
    string LobbyHost { get; }

    /// <summary>True once the link has failed or ended.</summary>
    bool IsClosed { get; }

    /// <summary>True when the lobby refused to open the link for now, as it does beyond an address's share of links.</summary>
    bool IsRefusedForNow => false;

    void Send(string text);

    /// <summary>The next message, already read. A text that is no message is passed over.</summary>
    bool TryReceive([NotNullWhen(true)] out LobbyMessage? message);
}
