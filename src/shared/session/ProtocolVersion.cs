namespace Zelkor.MultiPlayers;

/// <summary>The multiplayer protocol version. Sessions and room codes of another version cannot be joined.</summary>
public static class ProtocolVersion
{
    public const int Current = 9;
}
