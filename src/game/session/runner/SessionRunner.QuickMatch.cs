namespace Kessra.Session;

/// <summary>Quick match: join any room that fits, or else have one made and wait in it for others.</summary>
public sealed partial class SessionRunner
{
    private const string CreateSessionFailed = "CreateSessionFailed";

    /// <summary>The state that <see cref="GameEvents.QuickMatchStateChanged"/> tells: the player is in a room.</summary>
    private const int InRoom = 1;

    // In milliseconds.
    private const int QuickPoll = 10;
    private const int SlowPoll = 200;

    /// <summary>For how many milliseconds the first player of a new room waits for others.</summary>
    [Serialized] private int _waitingTime = 15_000;

    /// <summary>How often, in milliseconds, the waiting player counts heads.</summary>
    [Serialized] private int _waitingInterval = 1000;

    /// <summary>The milliseconds of waiting that are given back when somebody has arrived.</summary>
    [Serialized] private int _newPlayerExtraTime = 5000;

    private bool _matching;
    private bool _waiting;
    private int _timeElapsed;

    /// <summary>Counts the quick matches. An earlier one, waking from its wait, must not take a later one for itself.</summary>
    private int _quickMatches;

    public override int EvaluatedWaitingTime => _waiting ? _waitingTime - _timeElapsed : 0;

    public override bool Matching => _matching;

    private bool IsEnteringRoom =>
        _status == ConnectionStatus.Start || (_status == ConnectionStatus.Connected && StageMgr.LocalPlayer == null);

    protected override async Task StartQuickMatch_Internal(
        SessionFilters filters, SessionProperties properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail)
    {
        (_matching, _waiting) = (true, false);
        var match = new QuickMatch(this, ++_quickMatches, onSuccess, onFail);
        var result = await JoinRandomSession(filters);
        if (!match.IsUnderWay)
        {
            return;
        }

        if (result == ShutdownReason.Ok)
        {
            Log.Info("[QuickMatch] Success: Session Found!!");
            EventHandler.ExecuteEvent(GameEvents.QuickMatchStateChanged, InRoom);
            match.Succeed();
        }
        else if (await EnterNewRoom(match, properties))
        {
            EventHandler.ExecuteEvent(GameEvents.QuickMatchStateChanged, InRoom);
            await WaitForPlayers(match);
            await WaitForPlay(match);
        }
    }

    private void AbortMatching() => (_matching, _waiting) = (false, false);

    private Task<ShutdownReason?> JoinRandomSession(SessionFilters filters) =>
        Start(() =>
        {
            _status = ConnectionStatus.Start;
            return new StartGameArgs(GameMode.Client) { Properties = filters };
        });

    /// <summary>Has the backend make a room. The application flow joins it when the backend answers; here we only watch.</summary>
    private async Task<bool> EnterNewRoom(QuickMatch match, SessionProperties properties)
    {
        Log.Info("[QuickMatch] Create New Session!!");
        await StartServer_Internal(
            StageMgr.RoomInfo!, properties, withClientLogic: true, isVisible: true, SessionKeys.Waiting, onSuccess: null, match.Fail);
        while (match.IsUnderWay && IsEnteringRoom)
        {
            await Clock.Delay(QuickPoll);
        }

        if (match.IsUnderWay && (_status != ConnectionStatus.Connected || _isServer))
        {
            Log.Info("[QuickMatch] CreateSession Failed!!");
            match.Fail(CreateSessionFailed);
        }

        return match.IsUnderWay;
    }

    private async Task WaitForPlayers(QuickMatch match)
    {
        (_waiting, _timeElapsed) = (true, 0);
        var connections = 0;
        while (_timeElapsed < _waitingTime)
        {
            await Clock.Delay(_waitingInterval);
            if (!IsStillInRoom(match))
            {
                return;
            }

            _timeElapsed += _waitingInterval;
            if (connections < _numConnections)
            {
                _timeElapsed = Math.Max(0, _timeElapsed - _newPlayerExtraTime);
                connections = _numConnections;
            }

            if (_numConnections >= _currentSession!.ConnectionsMax)
            {
                break;
            }
        }

        UpdateRoom(SessionKeys.GameStatus, SessionKeys.Playing);
        _waiting = false;
    }

    private async Task WaitForPlay(QuickMatch match)
    {
        while (match.IsUnderWay)
        {
            await Clock.Delay(SlowPoll);
            if (IsStillInRoom(match) && _runner!.Session.Properties.GetValueOrDefault(SessionKeys.GameStatus) == SessionKeys.Playing)
            {
                match.Succeed();
            }
        }
    }

    private bool IsStillInRoom(QuickMatch match)
    {
        if (_status != ConnectionStatus.Connected)
        {
            match.Fail(OfflineReason);
        }

        return match.IsUnderWay;
    }

    /// <summary>One quick match. It ends once: in success, in failure, or silently when the player stops it.</summary>
    private sealed class QuickMatch(SessionRunner owner, int number, Action? onSuccess, Action<string>? onFail)
    {
        public bool IsUnderWay => owner._matching && owner._quickMatches == number;

        public void Succeed()
        {
            owner.AbortMatching();
            onSuccess?.Invoke();
        }

        public void Fail(string reason)
        {
            if (IsUnderWay)
            {
                owner.AbortMatching();
                onFail?.Invoke(reason);
            }
        }
    }
}
