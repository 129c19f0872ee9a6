namespace Zelkor.Netcode;

/// <summary>A runner's conversation with the lobby. Every request gets exactly one answer, if only that the lobby is gone.</summary>
/// <param name="link">Null when there is no lobby: then every request fails.</param>
internal sealed class LobbyClient(ILobbyLink? link) : IDisposable
{
    private const float SecondsToAnswer = 10;

    /// <summary>
    /// How many updates of a listing may go in a second, and at once. Games that come and go may change a session's count many times a
    /// second, and the lobby cuts a link that sends faster than a few dozen messages a second: past this, the latest state goes a moment
    /// late, and what came between is never sent.
    /// </summary>
    private const float UpdatesPerSecond = 10;

    private readonly Queue<Action<LobbyMessage>> _waiting = [];
    private Action<IReadOnlyList<SessionRecord>>? _onList;
    private bool _isRegistered;
    private float _secondsWaited;
    private SessionRecord? _update;
    private float _updatesAllowed = UpdatesPerSecond;

    public bool IsClosed { get; private set; }

    public void Subscribe(Action<IReadOnlyList<SessionRecord>> onList, Action<ShutdownReason> onAnswer)
    {
        _onList = onList;
        Ask(new LobbyMessage(LobbyMessageKind.Subscribe), answer => onAnswer(answer.Result));
    }

    public void Register(SessionRecord session, int port, Action<LobbyMessage> onAnswer)
    {
        _isRegistered = true;
        Ask(new LobbyMessage(LobbyMessageKind.Register) { Session = session, Port = port }, onAnswer);
    }

    public void Update(SessionRecord session)
    {
        if (_isRegistered && !IsClosed)
        {
            _update = session;
            SendUpdateIfDue();
        }
    }

    public void Find(string? name, IEnumerable<KeyValuePair<string, int>> filters, Action<LobbyMessage> onAnswer) =>
        Ask(
            new LobbyMessage(LobbyMessageKind.Find) { Name = name, Filters = new(filters) },
            answer => onAnswer(answer.Address == "" ? answer with { Address = link!.LobbyHost } : answer));

    public void Poll(float deltaTime)
    {
        // Read before the messages are, or the last ones could be missed.
        var isLost = link?.IsClosed ?? true;
        while (!IsClosed && link is not null && link.TryReceive(out var message))
        {
            Handle(message);
        }

        _secondsWaited = _waiting.Count > 0 ? _secondsWaited + deltaTime : 0;
        if (!IsClosed && (isLost || _secondsWaited > SecondsToAnswer))
        {
            Lose();
        }

        _updatesAllowed = Math.Min(UpdatesPerSecond, _updatesAllowed + (deltaTime * UpdatesPerSecond));
        SendUpdateIfDue();
    }

    public void Dispose() => Close(ShutdownReason.DisconnectedByService);

    /// <summary>The session as it is when the update goes, which is the latest.</summary>
    private void SendUpdateIfDue()
    {
        if (_update is { } session && _updatesAllowed >= 1 && !IsClosed)
        {
            (_update, _updatesAllowed) = (null, _updatesAllowed - 1);
            link?.Send(new LobbyMessage(LobbyMessageKind.Update) { Session = session }.ToJson());
        }
    }

    private void Ask(LobbyMessage request, Action<LobbyMessage> onAnswer)
    {
        _waiting.Enqueue(onAnswer);
        link?.Send(request.ToJson());
    }

    private void Handle(LobbyMessage message)
    {
        if (message is { Kind: LobbyMessageKind.List, Sessions: { } sessions })
        {
            _onList?.Invoke(sessions);
        }
        else if (message is { Kind: LobbyMessageKind.Answer } && _waiting.TryDequeue(out var onAnswer))
        {
            onAnswer(message);
        }
    }

    private void Lose()
    {
        if (_waiting.Count == 0)
        {
            Log.Warning("The link to the lobby is lost. A running session goes on, but nobody else can find it until the lobby is back.");
            _onList?.Invoke([]);
        }

        Close(link?.IsRefusedForNow == true ? ShutdownReason.ServiceBusy : ShutdownReason.ServiceTimeout);
    }

    private void Close(ShutdownReason reason)
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        link?.Dispose();
        while (_waiting.TryDequeue(out var onAnswer))
        {
            onAnswer(new LobbyMessage(LobbyMessageKind.Answer) { Result = reason });
        }
    }
}
