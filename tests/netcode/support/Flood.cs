using System.Diagnostics;

namespace Zelkor.Netcode.Tests;

/// <summary>The sockets of one flood, pumped together, each told how long it has been since the last pump. It runs only while it is pumped.</summary>
internal abstract class Flood<TSocket>(TSocket[] sockets) : IDisposable
    where TSocket : FloodSocket
{
    private long _lastPump = Stopwatch.GetTimestamp();

    /// <summary>While false, a socket that has been dropped stays away.</summary>
    public bool KeepsAsking { get; set; } = true;

    /// <summary>How many of its sockets hold a place now.</summary>
    public int Held => sockets.Count(socket => socket.IsHeld);

    /// <summary>The most places that it has held at once.</summary>
    public int MostHeld { get; private set; }

    /// <summary>How many times its sockets have come to hold a place, in all.</summary>
    public int Holds => sockets.Sum(socket => socket.Holds);

    protected TSocket[] Sockets => sockets;

    public void Pump()
    {
        var elapsed = (float)Stopwatch.GetElapsedTime(_lastPump).TotalMilliseconds;
        _lastPump = Stopwatch.GetTimestamp();
        foreach (var socket in sockets)
        {
            socket.Pump(elapsed, KeepsAsking);
        }

        MostHeld = Math.Max(MostHeld, Held);
    }

    public void Dispose()
    {
        foreach (var socket in sockets)
        {
            socket.Dispose();
        }
    }
}
