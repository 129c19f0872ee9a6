using System.Net;

namespace Kessra.Flow;

/// <summary>The settings for finding hosts on the local network. Rooms are found through the lobby, so nothing uses them.</summary>
public sealed class LanDiscovery : Multiton<LanDiscovery>
{
    [Serialized] private int _port = 27020;

    /// <summary>The multicast group.</summary>
    [Serialized] private string _groupIP = "239.255.27.20";

    /// <summary>In seconds.</summary>
    [Serialized] private float _timeOut = 10;

    public enum NetworkProtocol
    {
        OPEN,
        CLOSE,
    }

    /// <summary>A host that has been heard, and the seconds until it is forgotten.</summary>
    public sealed record ClientData(EndPoint EndPoint, Guid Guid, float TimeOut);
}
