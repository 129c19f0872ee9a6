using System.Net;
using System.Net.WebSockets;
using System.Text;
using Newtonsoft.Json;

namespace Zelkor.Netcode;

/// <summary>
/// The lobby: which sessions there are, and where. A record belongs to the visitor who registered it and goes when that visitor does.
/// Only a vouched-for visitor may register, and whoever it speaks for holds one record at most. Visitors may come from any thread.
/// </summary>
/// <remarks>
/// Whoever may sign in may list, so what a player lists is believed only as far as it is harmless: its counts must be those of a session
/// that <see cref="LobbyRules"/> allow, and the players at one address hold a few records, however many accounts they use. Quick match
/// sends players only to room servers that the lobby's own server started, which report their counts themselves; a session that a player
/// lists, or that was started by hand, is found by its name.
/// </remarks>
/// <remarks>
/// Changes only mark the list as stale. <see cref="Announce"/>, called every so often, builds it once and offers the same bytes to
/// every subscriber, so a burst of changes costs one list, however many changes and subscribers there are.
/// </remarks>
public sealed class LobbyDirectory
{
    /// <summary>How often the lobby's server announces a changed list.</summary>
    public static readonly TimeSpan AnnounceInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>The longest text that a visitor may send; a longer one ends its link.</summary>
    public const int MaxMessageSize = 8 * 1024;

    private const int MaxSessions = 1000;
    private const int MaxProperties = 32;

    /// <summary>Rooms listen on ports that need no privileges. Below them are the services of the machine that players would be sent to.</summary>
    private const int FirstRoomPort = 1024;

    // In UTF-8 bytes as sent, with JSON's escapes. A property's name holds the host's name, of up to 32 letters.
    private const int MaxNameBytes = 64;
    private const int MaxPropertyNameBytes = 160;

    /// <summary>A record of the game's own is under half of this; a thousand of them stay well below what a game reads in one list.</summary>
    private const int MaxRecordBytes = 1024;

    private readonly LobbyRules _rules;
    private readonly Lock _gate = new();

    /// <summary>Lets only one list be built at a time, so that lists are offered in the order of their making.</summary>
    private readonly Lock _announcing = new();

    private readonly OrderedDictionary<string, Listing> _listings = [];
    private readonly List<LobbyVisitor> _subscribers = [];
    private byte[] _list = Encode([]);
    private bool _isListStale;

    public LobbyDirectory(LobbyRules? rules = null) => _rules = rules ?? new LobbyRules();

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
                case { Kind: LobbyMessageKind.Register, Session: { } session, Port: >= FirstRoomPort and <= IPEndPoint.MaxPort } when IsSound(session):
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

    /// <summary>Serves one visitor over its web socket until either end stops or the visitor is shown out; then it leaves.</summary>
    public async Task Serve(WebSocket socket, LobbyVisitor visitor, CancellationToken stop)
    {
        try
        {
            await WebSocketText.Exchange(socket, visitor.Take, Heard, MaxMessageSize, stop).ConfigureAwait(false);
        }
        finally
        {
            visitor.Close();
            Leave(visitor);
        }

        void Heard(string text)
        {
            if (!Receive(visitor, text))
            {
                visitor.Close();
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

    private bool IsSound(SessionRecord session) =>
        session is { MaxPlayers: > 0, PlayerCount: >= 0, Properties.Count: <= MaxProperties }
        && session.MaxPlayers <= _rules.MostPeers
        && session.PlayerCount <= session.MaxPlayers
        && IsName(session.Name, MaxNameBytes)
        && session.Properties.Keys.All(name => IsName(name, MaxPropertyNameBytes))
        && SentBytes(JsonConvert.SerializeObject(session)) <= MaxRecordBytes;

    private bool IsName(string? name, int maxBytes) =>
        name is { Length: > 0 } && _rules.IsName(name) && SentBytes(JsonConvert.ToString(name)) - 2 <= maxBytes;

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

    /// <summary>A room server lists its own room, under the room's name, and nothing else.</summary>
    private bool MayList(LobbyHost host, string name) => host.Room is not { } room || _rules.IsNameOf(room, name);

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

        if (!host.IsRoomServer && _listings.Values.Count(listing => IsPlayers(listing, visitor.CountedAs)) >= _rules.ListingsPerAddress)
        {
            return ShutdownReason.ServiceFull;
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

        var (owner, port, session) = listing;
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer) { Name = session.Name, Address = owner.Address, Port = port }.ToJson());
    }

    /// <summary>
    /// Of the room servers that the lobby's own server started, the fullest session that fits, so that players gather instead of spreading thin. Any other
    /// host's counts are its own say-so, and it could claim to be the fullest room of all to draw every seeking player to nowhere.
    /// </summary>
    private Listing? BestMatch(Dictionary<string, int> filters) =>
        _listings.Values
            .Where(listing => listing.Visitor.Host is { IsRoomServer: true })
            .Where(listing => listing.Session.IsVisible && Admission(listing.Session) == ShutdownReason.Ok)
            .Where(listing => filters.All(listing.Session.Properties.Contains))
            .MaxBy(listing => listing.Session.PlayerCount);

    /// <summary>Room servers come from the lobby's own machine, and are counted among its rooms instead.</summary>
    private static bool IsPlayers(Listing listing, IPAddress address) =>
        listing.Visitor is { Host.IsRoomServer: false } visitor && visitor.CountedAs.Equals(address);

    private void MarkIf(bool hasListChanged) => _isListStale |= hasListChanged;

    private sealed record Listing(LobbyVisitor Visitor, int Port, SessionRecord Session);
}
