using System.Net;
using System.Text;
using Newtonsoft.Json;
using Zelkor.Netcode;

namespace Kessra.Backend;

/// <summary>
/// The lobby: which sessions there are, and where. A record belongs to the visitor who registered it and goes when that visitor does.
/// Only a vouched-for visitor may register, and whoever it speaks for holds one record at most. Visitors may come from any thread.
/// </summary>
/// <remarks>
/// Changes only mark the list as stale. <see cref="Announce"/>, called every so often, builds it once and offers the same bytes to
/// every subscriber, so a burst of changes costs one list, however many changes and subscribers there are.
/// </remarks>
public sealed class LobbyDirectory
{
    /// <summary>How often the backend announces a changed list.</summary>
    public static readonly TimeSpan AnnounceInterval = TimeSpan.FromMilliseconds(250);

    private const int MaxSessions = 1000;
    private const int MaxProperties = 32;

    // In UTF-8 bytes as sent, with JSON's escapes. A property's name holds the host's name, of up to 32 letters.
    private const int MaxNameBytes = 64;
    private const int MaxPropertyNameBytes = 160;

    /// <summary>A record of the game's own is under half of this; a thousand of them stay well below what a game reads in one list.</summary>
    private const int MaxRecordBytes = 1024;

    private readonly Lock _gate = new();

    /// <summary>Lets only one list be built at a time, so that lists are offered in the order of their making.</summary>
    private readonly Lock _announcing = new();

    private readonly OrderedDictionary<string, Listing> _listings = [];
    private readonly List<LobbyVisitor> _subscribers = [];
    private byte[] _list = Encode([]);
    private bool _isListStale;

    /// <summary>How many lists have been built, to see what the list costs.</summary>
    public int ListsBuilt { get; private set; }

    /// <summary>Handles one message. False when it is none that a runner would send: the visitor is then to be shown out.</summary>
    public bool Receive(LobbyVisitor visitor, string text)
    {
        var message = LobbyMessage.Parse(text);
        lock (_gate)
        {
            switch (message)
            {
                case { Kind: LobbyMessageKind.Subscribe }:
                    Subscribe(visitor);
                    return true;
                case { Kind: LobbyMessageKind.Register, Session: { } session, Port: > 0 and <= IPEndPoint.MaxPort } when IsSound(session):
                    Answer(visitor, Register(visitor, message.Port, session));
                    return true;
                case { Kind: LobbyMessageKind.Update, Session: { } session } when IsSound(session):
                    return Update(visitor, session);
                case { Kind: LobbyMessageKind.Find }:
                    Find(visitor, message);
                    return true;
                default:
                    return false;
            }
        }
    }

    public void Leave(LobbyVisitor visitor)
    {
        lock (_gate)
        {
            _subscribers.Remove(visitor);
            if (ListingOf(visitor) is { } listing)
            {
                _listings.Remove(listing.Session.Name);
                MarkIf(listing.Session.IsVisible);
            }
        }
    }

    /// <summary>Offers the list to every subscriber, if it has changed since the last time. It is built outside the lobby's lock.</summary>
    public void Announce()
    {
        lock (_announcing)
        {
            List<SessionRecord> visible;
            lock (_gate)
            {
                if (!_isListStale || _subscribers.Count == 0)
                {
                    return;
                }

                _isListStale = false;
                visible = [.. _listings.Values.Select(listing => listing.Session).Where(session => session.IsVisible)];
            }

            var list = Encode(visible);
            lock (_gate)
            {
                _list = list;
                ListsBuilt++;
                _subscribers.ForEach(subscriber => subscriber.Offer(list));
            }
        }
    }

    private static byte[] Encode(List<SessionRecord> sessions) =>
        Encoding.UTF8.GetBytes(new LobbyMessage(LobbyMessageKind.List) { Sessions = sessions }.ToJson());

    private static bool IsSound(SessionRecord session) =>
        session is { MaxPlayers: > 0, PlayerCount: >= 0, Properties.Count: <= MaxProperties }
        && IsName(session.Name, MaxNameBytes)
        && session.Properties.Keys.All(name => IsName(name, MaxPropertyNameBytes))
        && SentBytes(JsonConvert.SerializeObject(session)) <= MaxRecordBytes;

    private static bool IsName(string? name, int maxBytes) =>
        name is { Length: > 0 } && !name.Any(char.IsControl) && SentBytes(JsonConvert.ToString(name)) - 2 <= maxBytes;

    private static int SentBytes(string json) => Encoding.UTF8.GetByteCount(json);

    private static void Answer(LobbyVisitor visitor, ShutdownReason result) =>
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer) { Result = result }.ToJson());

    private static ShutdownReason Admission(SessionRecord? session) => session switch
    {
        null => ShutdownReason.GameNotFound,
        { IsOpen: false } => ShutdownReason.GameClosed,
        _ when session.PlayerCount >= session.MaxPlayers => ShutdownReason.GameIsFull,
        _ => ShutdownReason.Ok,
    };

    /// <summary>A room server lists its own room, under the room's code, and nothing else.</summary>
    private static bool MayList(LobbyHost host, string name) =>
        host.Room is not { } room || (RoomInfo.TryParse(name, out var named) && named.GUID == room);

    private Listing? ListingOf(LobbyVisitor visitor) => _listings.Values.FirstOrDefault(listing => listing.Visitor == visitor);

    private void Subscribe(LobbyVisitor visitor)
    {
        if (!_subscribers.Contains(visitor))
        {
            _subscribers.Add(visitor);
        }

        // The last list built; if it is stale, the next announcement follows it.
        visitor.Offer(_list);
        Answer(visitor, ShutdownReason.Ok);
    }

    private ShutdownReason Register(LobbyVisitor visitor, int port, SessionRecord session)
    {
        if (visitor.Host is not { } host || !MayList(host, session.Name))
        {
            return ShutdownReason.InvalidAuthentication;
        }

        if (_listings.Values.Any(listing => listing.Visitor.Host == host))
        {
            return ShutdownReason.AlreadyRunning;
        }

        if (_listings.Count >= MaxSessions)
        {
            return ShutdownReason.ServiceFull;
        }

        if (!_listings.TryAdd(session.Name, new Listing(visitor, port, session)))
        {
            return ShutdownReason.GameIdAlreadyExists;
        }

        MarkIf(session.IsVisible);
        return ShutdownReason.Ok;
    }

    private bool Update(LobbyVisitor visitor, SessionRecord session)
    {
        if (!_listings.TryGetValue(session.Name, out var listing) || listing.Visitor != visitor)
        {
            return false;
        }

        _listings[session.Name] = listing with { Session = session };
        MarkIf(listing.Session.IsVisible || session.IsVisible);
        return true;
    }

    private void Find(LobbyVisitor visitor, LobbyMessage request)
    {
        var listing = request.Name is { } name ? _listings.GetValueOrDefault(name) : BestMatch(request.Filters ?? []);
        var admission = Admission(listing?.Session);
        if (listing is null || admission != ShutdownReason.Ok)
        {
            Answer(visitor, admission);
            return;
        }

        var (host, port, session) = listing;
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer) { Name = session.Name, Address = host.Address, Port = port }.ToJson());
    }

    /// <summary>The fullest session that fits, so that players gather instead of spreading thin.</summary>
    private Listing? BestMatch(Dictionary<string, int> filters) =>
        _listings.Values
            .Where(listing => listing.Session.IsVisible && Admission(listing.Session) == ShutdownReason.Ok)
            .Where(listing => filters.All(listing.Session.Properties.Contains))
            .MaxBy(listing => listing.Session.PlayerCount);

    private void MarkIf(bool hasListChanged) => _isListStale |= hasListChanged;

    private sealed record Listing(LobbyVisitor Visitor, int Port, SessionRecord Session);
}
