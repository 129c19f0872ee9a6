namespace Zelkor.Netcode;

/// <summary>A packet broke the protocol. It never leaves the runner: it ends the connection that the packet came by.</summary>
internal sealed class MalformedPacketException(string message) : Exception(message)
{
    public static void ThrowUnless(bool condition, string message)
    {
        if (!condition)
        {
            throw new MalformedPacketException(message);
        }
    }
}
