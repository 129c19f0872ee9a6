using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Zelkor.Netcode;

/// <summary>
/// When the system took in the datagram last read from a socket. A game reads its socket once a frame, so a datagram may wait there for
/// most of one; this says how long, at the cost of one call to the system for each packet and without a thread. Linux keeps such a stamp
/// for a socket that has asked for one; elsewhere every datagram is taken to have come as it is read.
/// </summary>
internal sealed class ReceiveStamp
{
    /// <summary>Asks for the stamp, in seconds and nanoseconds by the calendar clock.</summary>
    private const nuint GetStampRequest = 0x8907;

    private const long NanosecondsPerTick = 1_000_000_000 / TimeSpan.TicksPerSecond;

    /// <summary>A wait longer than this is the calendar clock having been set anew between a datagram and its reading.</summary>
    private const double LongestWait = 10;

    private readonly int _descriptor = -1;

    public ReceiveStamp(Socket socket)
    {
        // A 32-bit system lays the stamp out otherwise.
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess)
        {
            _descriptor = (int)socket.Handle;

            // The first call turns stamping on; what it gives is of no datagram.
            _ = GetStamp(_descriptor, GetStampRequest, out _);
        }
    }

    /// <summary>Seconds since the datagram last read reached the socket: 0 where that is not known.</summary>
    public double SecondsSinceLastRead()
    {
        if (_descriptor < 0 || GetStamp(_descriptor, GetStampRequest, out var stamp) != 0)
        {
            return 0;
        }

        var then = DateTime.UnixEpoch.Ticks + (stamp.Seconds * TimeSpan.TicksPerSecond) + (stamp.Nanoseconds / NanosecondsPerTick);
        var waited = (DateTime.UtcNow.Ticks - then) / (double)TimeSpan.TicksPerSecond;
        return waited is >= 0 and <= LongestWait ? waited : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct Moment(long Seconds, long Nanoseconds);

    [DllImport("libc", EntryPoint = "ioctl")]
    private static extern int GetStamp(int descriptor, nuint request, out Moment stamp);
}
