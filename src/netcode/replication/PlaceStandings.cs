using System.Net;

namespace Zelkor.Netcode;

/// <summary>
/// How the games of each address have used the places they held: a mark for each place given up, or fallen behind, before it had settled
/// into play, forgotten one a minute. A full session gives a place that has not settled to a newcomer whose address has fewer marks, so
/// games that hold places without playing lose them to players, whatever addresses, sign-ins and patterns of input they use, once each
/// address has done so once; and a player's place, on an address that has not, is never theirs to take.
/// </summary>
internal sealed class PlaceStandings
{
    private const double SecondsToForgetAMark = 60;

    /// <summary>Enough to rank the worst, and forgotten within ten minutes.</summary>
    private const int MostMarks = 10;

    /// <summary>A bound on what a flood of addresses costs; when it is reached, the address whose marks go soonest goes first.</summary>
    private const int MostAddresses = 4096;

    /// <summary>By address, in the host's listening seconds.</summary>
    private readonly FadingCounts<IPAddress> _marks = new(MostMarks, SecondsToForgetAMark, MostAddresses);

    /// <summary>A mark that is partly forgotten still counts whole.</summary>
    public int MarksOf(IPAddress? address, double now) => (int)Math.Ceiling(_marks.Of(address, now));

    public void Mark(IPAddress? address, double now)
    {
        if (address is not null)
        {
            _marks.Add(address, 1, now);
        }
    }
}
