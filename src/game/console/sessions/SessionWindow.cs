using Zelkor.Debugging;
using Console = Zelkor.Debugging.Console;

namespace Kessra.DevConsole;

/// <summary>Lists the sessions in the lobby, and hosts made-up ones so that the room list has something to show.</summary>
public sealed partial class SessionWindow(Console console) : CWindow(console), INetworkRunnerCallbacks
{
    public const string Tab = "Session";

    private readonly Dictionary<string, SessionInfo> _lobby = [];
    private readonly List<TempSession> _sessions = [];
    private NetworkRunner? _runner;
    private SceneObject? _viewer;

    /// <summary>How a session is doing, in a word.</summary>
    public enum StatusType
    {
        Waiting,
        Playing,
        Full,
    }

    /// <summary>The test sessions, oldest first.</summary>
    public IReadOnlyList<TempSession> Sessions => _sessions;

    /// <summary>Holds the runners. Each has an object of its own, which it destroys when it shuts down.</summary>
    private Transform Viewer => (_viewer = _viewer.OrNull() ?? new SceneObject("SessionViewer", _mainWindow.Transform)).Transform;

    /// <summary>Gives a console this window, if there is a console and it has none yet.</summary>
    public static void AddTo(Console? console)
    {
        if (console != null && !console.ContainsWindow(Tab))
            console.AddWindow(Tab, new SessionWindow(console));
    }

    public override void OnEnter() => JoinLobby().Forget();

    /// <summary>Leaves the lobby. The test sessions go on.</summary>
    public override void OnExit()
    {
        _lobby.Clear();
        var runner = _runner;
        _runner = null;
        runner.OrNull()?.Shutdown();
    }

    public override void OnDestroy() => CloseAll();

    public async Task JoinLobby()
    {
        if (_runner == null)
        {
            _runner = new SceneObject("Lobby", Viewer).AddComponent<NetworkRunner>();
            _runner.AddCallbacks(this);
        }

        // Leaving the window before the lobby has answered is no failure.
        var runner = _runner;
        if (await runner.JoinLobby() is not ShutdownReason.Ok and var reason && !runner.IsShutdown)
            Log.Error($"Failed to join lobby: {reason}");
    }

    public void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionRecord> sessions)
    {
        _lobby.Clear();
        foreach (var session in sessions)
            _lobby[session.Name] = new RunnerSessionInfo(session);
    }

    private void Create()
    {
        var session = new TempSession(Viewer);
        _sessions.Add(session);
        session.StartSession(TestRoom.Random(RandomNameGenerator.Generate())).Forget();
    }

    private void Close(TempSession session)
    {
        session.CloseSession();
        _sessions.Remove(session);
        if (_edited == session)
            _edited = null;
    }

    private void CloseAll()
    {
        while (_sessions.Count > 0)
            Close(_sessions[^1]);
    }
}
