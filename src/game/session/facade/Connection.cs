namespace Zelkor.MultiPlayers;

/// <summary>Marks a class that stands for a connection.</summary>
public interface IConnection;

/// <summary>The identity of one connected peer.</summary>
public abstract class Connection
{
    public static bool operator ==(Connection? a, Connection? b) => a?.IsEqual(b) ?? b is null;

    public static bool operator !=(Connection? a, Connection? b) => !(a == b);

    public abstract bool IsEqual(Connection? other);

    public override bool Equals(object? obj) => IsEqual(obj as Connection);

    public abstract override int GetHashCode();
}

/// <summary>A connection that wraps the netcode's own name for a peer.</summary>
public class ConnectionImpl<T>(T impl) : Connection
    where T : struct
{
    private T _impl = impl;

    public ConnectionImpl()
        : this(default)
    {
    }

    public static implicit operator T(ConnectionImpl<T> connection) => connection._impl;

    public static implicit operator ConnectionImpl<T>(T impl) => new(impl);

    public void Set(T impl) => _impl = impl;

    public override bool IsEqual(Connection? other) =>
        other is ConnectionImpl<T> same && EqualityComparer<T>.Default.Equals(_impl, same._impl);

    public override int GetHashCode() => _impl.GetHashCode();
}
