namespace Zelkor.MultiPlayers;

/// <summary>Holds an identity of the netcode's, for code that is not to know its type.</summary>
public class NetworkId<T>(T instance)
{
    public T Instance { get; } = instance;
}
