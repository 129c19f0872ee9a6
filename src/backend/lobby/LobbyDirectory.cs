using System.Net;
using Zelkor.Netcode;

namespace Kessra.Backend;

/// <summary>
/// The lobby: which sessions there are, and where. A record belongs to the visitor who registered it and goes when that visitor does.
/// Visitors may come from any thread.
/// </summary>
public sealed class LobbyDirectory
{
    private const int MaxSessions = 1000;
    private const int MaxNameLength = 64;
    private const int MaxProperties = 32;

    private readonly Lock _gate = new();
    private readonly OrderedDictionary<string, Listing> _listings = [];
    private readonly List<LobbyVisitor> _subscribers = [];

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
                    Answer(visitor, Register(new Listing(visitor, message.Port, session)));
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
                AnnounceIf(listing.Session.IsVisible);
            }
        }
    }

    private static bool IsSound(SessionRecord session) =>
        session is { Name.Length: > 0 and <= MaxNameLength, MaxPlayers: > 0, PlayerCount: >= 0, Properties.Count: <= MaxProperties }
        && session.Properties.Keys.All(name => name.Length <= MaxNameLength);

    private static void Answer(LobbyVisitor visitor, ShutdownReason result) =>
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer) { Result = result }.ToJson());

    private static ShutdownReason Admission(SessionRecord? session) => session switch
    {
        null => ShutdownReason.GameNotFound,
        { IsOpen: false } => ShutdownReason.GameClosed,
        _ when session.PlayerCount >= session.MaxPlayers => ShutdownReason.GameIsFull,
        _ => ShutdownReason.Ok,
    };

    private Listing? ListingOf(LobbyVisitor visitor) => _listings.Values.FirstOrDefault(listing => listing.Host == visitor);

    private void Subscribe(LobbyVisitor visitor)
    {
        if (!_subscribers.Contains(visitor))
        {
            _subscribers.Add(visitor);
        }

        visitor.Deliver(List());
        Answer(visitor, ShutdownReason.Ok);
    }

    private ShutdownReason Register(Listing listing)
    {
        if (ListingOf(listing.Host) is not null)
        {
            return ShutdownReason.AlreadyRunning;
        }

        if (_listings.Count >= MaxSessions)
        {
            return ShutdownReason.ServiceFull;
        }

        if (!_listings.TryAdd(listing.Session.Name, listing))
        {
            return ShutdownReason.GameIdAlreadyExists;
        }

        AnnounceIf(listing.Session.IsVisible);
        return ShutdownReason.Ok;
    }

    private bool Update(LobbyVisitor visitor, SessionRecord session)
    {
        if (!_listings.TryGetValue(session.Name, out var listing) || listing.Host != visitor)
        {
            return false;
        }

        _listings[session.Name] = listing with { Session = session };
        AnnounceIf(listing.Session.IsVisible || session.IsVisible);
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

    private void AnnounceIf(bool hasListChanged)
    {
        if (hasListChanged && _subscribers.Count > 0)
        {
            var list = List();
            _subscribers.ForEach(subscriber => subscriber.Deliver(list));
        }
    }

    private string List()
    {
        var visible = _listings.Values.Select(listing => listing.Session).Where(session => session.IsVisible);
        return new LobbyMessage(LobbyMessageKind.List) { Sessions = [.. visible] }.ToJson();
    }

    private sealed record Listing(LobbyVisitor Host, int Port, SessionRecord Session);
}
