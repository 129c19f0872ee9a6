namespace Zelkor.Netcode;

/// <summary>
/// Times one connection's round trip by the packets that go both ways anyway. Each carries the moment it left, by its sender's clock, and
/// the last such moment that its sender has heard of, with how long it has held that since, from when it reached the socket: the wait for a
/// frame to read it is no part of the trip. A trip still takes longer when its packet is sent again after a loss, or where the system does
/// not say when a packet came; the shortest trip of the last few seconds is the link's own.
/// </summary>
internal sealed class RoundTripMeter
{
    /// <summary>Stamps are milliseconds that wrap around: enough for any trip, and short on the wire.</summary>
    private const int Wrap = 1 << 16;

    /// <summary>The shortest trip is kept for at least this long and at most twice as long, so that a longer link shows soon.</summary>
    private const double WindowSeconds = 2;

    /// <summary>A trip longer than this, in milliseconds, is an end that has lost its way, not a link.</summary>
    private const int LongestTrip = 10_000;

    private int _heard = -1;
    private double _heardAt;
    private double _windowEnd;
    private double _shortest = double.PositiveInfinity;
    private double _shortestBefore = double.PositiveInfinity;

    /// <summary>In seconds; 0 until a trip has been timed.</summary>
    public float Seconds { get; private set; }

    /// <param name="now">This end's time in seconds.</param>
    public void WriteTo(PacketWriter writer, double now)
    {
        writer.Count(Stamp(now)).Count(_heard + 1);
        writer.Count(_heard < 0 ? 0 : Math.Min(Milliseconds(now - _heardAt), LongestTrip));
    }

    /// <param name="now">This end's time in seconds when the packet reached it, which may be a while before it is read.</param>
    public void Read(ref PacketReader reader, double now)
    {
        var (stamp, echo, held) = (reader.Count(max: Wrap - 1), reader.Count(max: Wrap) - 1, reader.Count(max: LongestTrip));
        (_heard, _heardAt) = (stamp, now);
        if (echo >= 0 && (Stamp(now) - echo + Wrap) % Wrap - held is >= 0 and <= LongestTrip and var trip)
        {
            Time(trip / 1000.0, now);
        }
    }

    private static int Milliseconds(double seconds) => (int)Math.Round(seconds * 1000);

    private static int Stamp(double now) => (int)((long)Math.Round(now * 1000) % Wrap);

    private void Time(double trip, double now)
    {
        if (now >= _windowEnd)
        {
            (_shortestBefore, _shortest, _windowEnd) = (_shortest, double.PositiveInfinity, now + WindowSeconds);
        }

        _shortest = Math.Min(_shortest, trip);
        Seconds = (float)Math.Min(_shortest, _shortestBefore);
    }
}
