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
///
/// Each link may send only so many messages a second (<see cref="LobbyRules.MessagesPerSecond"/>), and a message is read and checked
/// before the lobby's lock is taken, so that no link can keep the others waiting. Changes only mark the list as stale.
/// <see cref="Announce"/>, called every so often, builds it once and offers the same bytes to every subscriber, so a burst of changes
/// costs one list, however many changes and subscribers there are.
///
/// An answer that refuses is the reason with which the asking runner ends, so the lobby answers in <see cref="ShutdownReason"/>s.
/// </remarks>
public sealed class LobbyDirectory
{
    /// <summary>How often the lobby's server announces a changed list.</summary>
    public static readonly TimeSpan AnnounceInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>The longest text that a visitor may send; a longer one ends its link. A runner's longest is a record and its port.</summary>
    public const int MaxMessageSize = 2 * MaxRecordBytes;

    /// <summary>
    /// How long a random search may wait for a room when another from the same address has just found none: the room that the other has
    /// had made, once it is listed. A little less than a runner waits for an answer.
    /// </summary>
    public static readonly TimeSpan SearchPatience = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Searches this close together were started at once. After that, a search waits on only while <see cref="LobbyRules.RoomComing"/>
    /// names a room that is being made for its address.
    /// </summary>
    public static readonly TimeSpan SameInstant = TimeSpan.FromSeconds(2);

    private const int MaxSessions = 1000;

    /// <summary>How many addresses' fruitless searches are kept at most: far more than search together in one <see cref="SameInstant"/>.</summary>
    private const int MaxFruitlessAddresses = 4096;
    private const int MaxProperties = 32;

    /// <summary>Rooms listen on ports that need no privileges. Below them are the services of the machine that players would be sent to.</summary>
    private const int FirstRoomPort = 1024;

    // In UTF-8 bytes as sent, with JSON's escapes. A property's name holds the host's name, of up to 32 letters.
    private const int MaxNameBytes = 64;
    private const int MaxPropertyNameBytes = 160;

    /// <summary>A record of the game's own is under half of this; a thousand of them stay well below what a game reads in one list.</summary>
    private const int MaxRecordBytes = 1024;

    private readonly LobbyRules _rules;
    private readonly TimeProvider _time;
    private readonly Lock _gate = new();

    /// <summary>Lets only one list be built at a time, so that lists are offered in the order of their making.</summary>
    private readonly Lock _announcing = new();

    private readonly OrderedDictionary<string, Listing> _listings = [];
    private readonly List<LobbyVisitor> _subscribers = [];

    /// <summary>
    /// The random searches that have just found nothing, by the address that they came from: a hash of their filters and when, for the
    /// last few of each address, and for so many addresses at most, so that what strangers send costs the lobby little and a bounded
    /// amount. A search whose address finds no place here is merely not waited for by the next.
    /// </summary>
    private readonly Dictionary<IPAddress, Fruitless> _fruitless = [];

    private readonly List<Search> _waiting = [];
    private byte[] _list = Encode([]);
    private bool _isListStale;

    /// <param name="time">The clock of the links' pace and of searches that wait.</param>
    public LobbyDirectory(LobbyRules? rules = null, TimeProvider? time = null) =>
        (_rules, _time) = (rules ?? new LobbyRules(), time ?? TimeProvider.System);

    /// <summary>How many lists have been built, to see what the list costs.</summary>
    public int ListsBuilt { get; private set; }

    /// <summary>Handles one message. False when it is none that a runner would send: the visitor is then to be shown out.</summary>
    public bool Receive(LobbyVisitor visitor, string text)
    {
        var message = LobbyMessage.Parse(text);
        var isSound = message switch
        {
            { Kind: LobbyMessageKind.Subscribe } => true,
            { Kind: LobbyMessageKind.Register, Session: { } session, Port: >= FirstRoomPort and <= IPEndPoint.MaxPort } => IsSound(session),
            { Kind: LobbyMessageKind.Update, Session: { } session } => IsSound(session),
            { Kind: LobbyMessageKind.Find, Filters: null or { Count: <= MaxProperties } } => true,
            _ => false,
        };
        if (!isSound)
        {
            return false;
        }

        var answers = new List<(LobbyVisitor To, LobbyMessage Answer)>();
        var isKept = true;

        // The filters of a random search are weighed before the lock is taken, as the message is read.
        var filtersHash = message is { Kind: LobbyMessageKind.Find, Name: null } ? HashOf(message.Filters ?? []) : 0;
        lock (_gate)
        {
            // Answers go in the order of the requests, so a search that waits gives up when its visitor asks something else.
            if (message!.Kind != LobbyMessageKind.Update)
            {
                Release(_waiting.FindAll(search => search.Visitor == visitor), answers);
            }

            switch (message)
            {
                case { Kind: LobbyMessageKind.Subscribe }:
                    Subscribe(visitor);
                    answers.Add((visitor, Answer(ShutdownReason.Ok)));
                    break;
                case { Kind: LobbyMessageKind.Register, Session: { } session }:
                    answers.Add((visitor, Answer(Register(visitor, message.Port, session))));
                    break;
                case { Kind: LobbyMessageKind.Update, Session: { } session }:
                    isKept = Update(visitor, session);
                    break;
                default:
                    Find(visitor, message, filtersHash, answers);
                    break;
            }

            ServeWaiting(answers);

            // Answers are small; they are queued under the lock so that no visitor's come out of the order of its requests.
            answers.ForEach(answer => answer.To.Deliver(answer.Answer.ToJson()));
        }

        return isKept;
    }

    /// <summary>Serves one visitor over its web socket until either end stops or the visitor is shown out; then it leaves.</summary>
    public async Task Serve(WebSocket socket, LobbyVisitor visitor, CancellationToken stop)
    {
        var pace = new Pace(_rules.MessagesPerSecond, _time);
        using var cut = CancellationTokenSource.CreateLinkedTokenSource(stop);
        try
        {
            await WebSocketText.Exchange(socket, visitor.Take, Heard, MaxMessageSize, cut.Token).ConfigureAwait(false);
        }
        finally
        {
            visitor.Close();
            Leave(visitor);
        }

        void Heard(string text)
        {
            if (visitor.IsClosed)
            {
                return;
            }

            // A link that sends too fast is cut at once: what it has sent meanwhile would otherwise still be read, and cost as much.
            if (!pace.Allows())
            {
                visitor.Close();
                cut.Cancel();
            }
            else if (!Receive(visitor, text))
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
            _waiting.RemoveAll(search => search.Visitor == visitor);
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
        GiveUpWaiting();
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

    /// <summary>Called outside the lock: it reads only the rules, and serialises the record to weigh it.</summary>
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

    private static LobbyMessage Answer(ShutdownReason result) => new(LobbyMessageKind.Answer) { Result = result };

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

    /// <param name="filtersHash">The <see cref="HashOf"/> of the request's filters.</param>
    private void Find(LobbyVisitor visitor, LobbyMessage request, int filtersHash, List<(LobbyVisitor, LobbyMessage)> answers)
    {
        var filters = request.Filters ?? [];
        var listing = request.Name is { } name ? _listings.GetValueOrDefault(name) : BestMatch(filters);
        if (listing is null && request.Name is null)
        {
            // Players behind one address who look for a match at once would each have a room made: the first has it made, and the
            // others, and any who look while it is being made, wait to be sent to it.
            var now = _time.GetTimestamp();
            var recent = _fruitless.GetValueOrDefault(visitor.CountedAs);
            var isSameInstant = recent is not null && recent.Holds(filtersHash, now, _time);
            var coming = _rules.RoomComing(visitor.CountedAs);
            if (isSameInstant || coming is not null)
            {
                _waiting.Add(new Search(visitor, filters, now) { Room = coming });
                return;
            }

            if (recent is null && _fruitless.Count < MaxFruitlessAddresses)
            {
                _fruitless[visitor.CountedAs] = recent = new Fruitless();
            }

            recent?.Add(filtersHash, now);
        }

        answers.Add((visitor, Where(listing, isNamed: request.Name is not null)));
    }

    /// <summary>
    /// The answer to a search that has found this listing, or none. A full session that was asked for by name is still told where it is:
    /// the asker may be a game that comes back to the place that its dead connection holds there, which its host gives back to it, and
    /// the host alone can tell. The answer says that it is full, for the asker to say so if the host has no place for it either.
    /// </summary>
    private static LobbyMessage Where(Listing? listing, bool isNamed = false)
    {
        var admission = Admission(listing?.Session);
        if (listing is null || (admission != ShutdownReason.Ok && !(isNamed && admission == ShutdownReason.GameIsFull)))
        {
            return Answer(admission);
        }

        var (owner, port, session) = listing;
        return new LobbyMessage(LobbyMessageKind.Answer) { Result = admission, Name = session.Name, Address = owner.Address, Port = port };
    }

    /// <summary>
    /// Sends each search that waits to the room that its address has had made, once that is listed and fits it. It waits so that players
    /// behind one address meet, so no other room will do, however full: a stranger's could free a place meanwhile.
    /// </summary>
    private void ServeWaiting(List<(LobbyVisitor, LobbyMessage)> answers)
    {
        foreach (var search in _waiting.ToArray())
        {
            search.Room ??= _rules.RoomComing(search.Visitor.CountedAs);
            if (search.Room is { } room && Fitting(search.Filters).FirstOrDefault(listing => listing.Visitor.Host?.Room == room) is { } listing)
            {
                _waiting.Remove(search);
                answers.Add((search.Visitor, Where(listing)));
            }
        }
    }

    private bool HasWaited(Search search, long now)
    {
        var waited = _time.GetElapsedTime(search.Since, now);
        return waited >= SearchPatience || (waited >= SameInstant && search.Room is null && _rules.RoomComing(search.Visitor.CountedAs) is null);
    }

    private void Release(List<Search> searches, List<(LobbyVisitor, LobbyMessage)> answers)
    {
        foreach (var search in searches)
        {
            _waiting.Remove(search);
            answers.Add((search.Visitor, Answer(ShutdownReason.GameNotFound)));
        }
    }

    /// <summary>Tells the searches that have waited as long as they may that there is no room for them, and forgets old searches.</summary>
    private void GiveUpWaiting()
    {
        var answers = new List<(LobbyVisitor To, LobbyMessage Answer)>();
        lock (_gate)
        {
            var now = _time.GetTimestamp();
            Release(_waiting.FindAll(search => HasWaited(search, now)), answers);
            foreach (var (address, recent) in _fruitless)
            {
                if (!recent.Holds(null, now, _time))
                {
                    _fruitless.Remove(address);
                }
            }

            answers.ForEach(answer => answer.To.Deliver(answer.Answer.ToJson()));
        }
    }

    /// <summary>
    /// Of the room servers that the lobby's own server started, the fullest session that fits, so that players gather instead of spreading thin. Any other
    /// host's counts are its own say-so, and it could claim to be the fullest room of all to draw every seeking player to nowhere.
    /// </summary>
    private Listing? BestMatch(Dictionary<string, int> filters) => Fitting(filters).MaxBy(listing => listing.Session.PlayerCount);

    /// <summary>The listings of the lobby's own room servers that a random search with these filters may be sent to.</summary>
    private IEnumerable<Listing> Fitting(Dictionary<string, int> filters) =>
        _listings.Values
            .Where(listing => listing.Visitor.Host is { IsRoomServer: true })
            .Where(listing => listing.Session.IsVisible && Admission(listing.Session) == ShutdownReason.Ok)
            .Where(listing => filters.All(listing.Session.Properties.Contains));

    /// <summary>Room servers come from the lobby's own machine, and are counted among its rooms instead.</summary>
    private static bool IsPlayers(Listing listing, IPAddress address) =>
        listing.Visitor is { Host.IsRoomServer: false } visitor && visitor.CountedAs.Equals(address);

    private void MarkIf(bool hasListChanged) => _isListStale |= hasListChanged;

    /// <summary>The same for the same filters, in any order, while the process lasts; a stranger cannot foretell it.</summary>
    private static int HashOf(Dictionary<string, int> filters)
    {
        var hash = new HashCode();
        foreach (var (name, value) in filters.OrderBy(filter => filter.Key, StringComparer.Ordinal))
        {
            hash.Add(name, StringComparer.Ordinal);
            hash.Add(value);
        }

        return hash.ToHashCode();
    }

    private sealed record Listing(LobbyVisitor Visitor, int Port, SessionRecord Session);

    /// <summary>The last few fruitless searches of one address; an older one gives way to a newer.</summary>
    private sealed class Fruitless
    {
        private const int Most = 8;
        private readonly (int Filters, long Since)[] _recent = new (int, long)[Most];
        private int _count;

        public void Add(int filters, long now) => _recent[_count++ % Most] = (filters, now);

        /// <summary>Whether a search with filters of that hash, or with any filters when null, found nothing within <see cref="SameInstant"/>.</summary>
        public bool Holds(int? filters, long now, TimeProvider time) =>
            _recent.Take(Math.Min(_count, Most))
                .Any(search => (filters is null || search.Filters == filters) && time.GetElapsedTime(search.Since, now) < SameInstant);
    }

    /// <summary>A random search that waits for the room that another from its address has had made.</summary>
    /// <param name="Since">When it was asked, as a timestamp of the lobby's clock.</param>
    private sealed record Search(LobbyVisitor Visitor, Dictionary<string, int> Filters, long Since)
    {
        /// <summary>That room, once the lobby has heard of it; it stays so while its first players come in.</summary>
        public Guid? Room { get; set; }
    }

    /// <summary>
    /// How many messages a link has sent lately: a second's worth on the average, and twice that at once, which a game's own runner never
    /// comes near.
    /// </summary>
    private sealed class Pace(int perSecond, TimeProvider time)
    {
        private FadingCount _sent = new(2 * perSecond, 1.0 / perSecond);

        /// <summary>Counts one message. False once the link has sent too many.</summary>
        public bool Allows() => _sent.TryAdd(1, FadingCount.Seconds(time));
    }
}
