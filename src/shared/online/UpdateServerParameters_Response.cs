namespace Zelkor.Network;

/// <summary>The backend's answer to a request for its settings.</summary>
public sealed class UpdateServerParameters_Response
{
    public GameTable? Table;
    public int ServerVersion;
}
