using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Kessra.Testing;

/// <summary>A real backend on loopback, its room servers and players, each a process of the real executable.</summary>
public sealed class OnlineWorld : IDisposable
{
    private const string ListeningLine = "Listening on ";
    private const string LoggedError = @"(Exception|Error): .*(\n +at .*){0,3}";

    /// <summary>Every player of this world comes from this machine's one address, where players of a real one have each their own.</summary>
    private const string CrowdSettings = """
        {
          "AccountsPerHourPerAddress": ACCOUNTS, "RequestsPerSecondPerAddress": 100000, "RequestBurstPerAddress": 100000JOININGSETTINGS
        }
        """;

    /// <summary>What lets the games of one address join rooms together beyond the shipped shares, which some tests measure.</summary>
    private const string JoiningSettings = """, "LobbyLinksPerAddress": 10000, "RoomPlaces": { "JoiningPerAddress": 16 }""";

    private readonly TempFolder _folder = new();
    private readonly List<GameProcess> _processes = [];
    private readonly List<RemoteGame> _games = [];
    private readonly bool _reachesIntoRooms;

    /// <param name="roundSeconds">In place of the shipped length; the waits before and between rounds are then cut short too.</param>
    /// <param name="reachesIntoRooms">False leaves the room servers exactly as they are shipped, to be measured.</param>
    /// <param name="accountsPerHour">How many new accounts the backend makes for the one address within an hour.</param>
    /// <param name="settings">More of the backend's settings, as members of its JSON object.</param>
    /// <param name="shipsJoiningShares">Keeps the shipped shares of one address's lobby links and of its games joining a room at once.</param>
    public OnlineWorld(
        int? roundSeconds = null, bool reachesIntoRooms = true, int accountsPerHour = 100000, string? settings = null, bool shipsJoiningShares = false)
    {
        _reachesIntoRooms = reachesIntoRooms;
        Directory.CreateDirectory(AgentFolder);
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(ServedFolder);
        if (roundSeconds is { } seconds)
        {
            Override("MatchSettings", "totalGameTime", seconds);
            Override("Session", "waitingTime", 3000);
            Override("UI_InGame", "nextCountDownSeconds", 3);
        }

        var written = CrowdSettings.Replace("ACCOUNTS", $"{accountsPerHour}")
            .Replace("JOINING", shipsJoiningShares ? "" : JoiningSettings)
            .Replace("SETTINGS", settings is null ? "" : $", {settings}");
        _folder.Write(Path.Combine("backend", "backend", "settings.json"), written);
        StartBackend();
    }

    public GameProcess Backend { get; private set; } = null!;

    public string Url { get; private set; } = "http://127.0.0.1:0";

    /// <summary>Every exception and error that any process has logged.</summary>
    public List<string> Errors => ErrorsIn(Logs());

    private string AgentFolder => Path.Combine(_folder.Path, "agents");

    private string ContentFolder => Path.Combine(_folder.Path, "content");

    /// <summary>What the backend lays over the content, and offers the players: the same as theirs, until <see cref="Offer"/>.</summary>
    private string ServedFolder => Path.Combine(_folder.Path, "served");

    /// <summary>Starts the backend, or starts it again with its earlier address and files.</summary>
    public void StartBackend()
    {
        Backend = Start("backend", ["--serve", "--listen", Url], _reachesIntoRooms, content: ServedFolder);
        Backend.WaitUntil(() => Backend.Output.Any(line => line.StartsWith(ListeningLine)));
        Url = Backend.Output.First(line => line.StartsWith(ListeningLine))[ListeningLine.Length..];
    }

    /// <summary>
    /// Has the backend offer another form of a content file, as its host would. The backend checks it beside the request that notices it,
    /// so this returns once a catalog that it hands out lists the file, or once it has refused the change, as it does one that breaks
    /// a rule of the content; what it offered before then stays offered.
    /// </summary>
    public void Offer(string path, string text)
    {
        const string Refused = "What was offered before is still offered.";
        var refusals = Regex.Count(Backend.LogText, Regex.Escape(Refused));
        _folder.Write(Path.Combine(ServedFolder, path), text);
        var hash = ContentCatalog.HashOf(Encoding.UTF8.GetBytes(text));
        using var web = new HttpClient();
        var catalog = new Uri(new Uri(Url), $"content/{ContentCatalog.FileName}");
        RemoteGame.Poll(
            () => ContentCatalog.Parse(web.GetStringAsync(catalog).Result)?.Files.Any(file => file.Path == path && file.Hash == hash) == true
                || Regex.Count(Backend.LogText, Regex.Escape(Refused)) > refusals,
            () => $"The backend neither offered nor refused {path}.");
    }

    /// <summary>Takes a file away from the checked copies of the content that the backend offers, as a disk that fails would.</summary>
    public void LoseOffered(string path)
    {
        var offered = Path.Combine(_folder.Path, "backend", "backend", "offered");
        var lost = Directory.GetDirectories(offered).Select(copy => Path.Combine(copy, path)).Where(File.Exists).ToList();
        Assert.NotEmpty(lost);
        lost.ForEach(File.Delete);
    }

    /// <summary>Ends the backend, and nothing else, as a crash would.</summary>
    public void KillBackend()
    {
        using var process = Process.GetProcessById(Backend.Id);
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Starts a player's game. It does not wait for the title, so that several can start side by side.</summary>
    public RemoteGame AddPlayer(params string[] switches)
    {
        var id = Start($"player{_processes.Count}", ["--headless", "--backend", Url, .. switches], hasAgent: true).Id;
        return Attach(id);
    }

    /// <summary>Starts a player's game again, with its data folder, as a player does after a crash. The old process must have ended.</summary>
    public RemoteGame StartAgain(RemoteGame player)
    {
        var name = Path.GetFileName(_processes.Single(process => process.Id == player.Process.Id).DataFolder);
        return Attach(Start(name, ["--headless", "--backend", Url], hasAgent: true).Id);
    }

    /// <summary>Starts a player's game in a real window.</summary>
    public RemoteGame AddPlayer(VirtualDisplay display) =>
        Attach(Start($"player{_processes.Count}", ["--backend", Url], hasAgent: true, display).Id);

    /// <summary>Starts a game that uses no backend. It finds the files that an earlier one of that name has left.</summary>
    public RemoteGame AddOfflinePlayer(string name) => Attach(Start(name, ["--headless", "--offline"], hasAgent: true).Id);

    /// <summary>Starts a room server as an operator would, with no backend as its parent.</summary>
    public RemoteGame AddRoom(RoomInfo room, int playerCount = 6) =>
        AddPlayer(CommandLine.ForRoom(room, map: 0, playerCount, "Ann", isPublic: true, port: 0));

    /// <summary>Waits for a room server that has not been handed out before.</summary>
    public RemoteGame NextRoom()
    {
        var id = 0;
        RemoteGame.Poll(() => (id = NewRoomIds().FirstOrDefault()) != 0, () => $"No room has started.\n{Describe()}");
        return Attach(id);

        IEnumerable<int> NewRoomIds() => Directory.GetFiles(AgentFolder)
            .Select(path => int.Parse(Path.GetFileName(path)))
            .Except(_games.Select(game => game.Process.Id));
    }

    public List<string> ErrorsBesides(RemoteGame player)
    {
        var folder = _processes.Single(process => process.Id == player.Process.Id).DataFolder;
        return ErrorsIn(Logs().Where(path => Path.GetDirectoryName(path) != folder));
    }

    public void Dispose()
    {
        _processes.ForEach(process => process.Dispose());
        _games.ForEach(game => game.Dispose());
        _folder.Dispose();
    }

    /// <summary>Waits until some process has logged the text, which is asked for anew each time.</summary>
    public void WaitForLog(Func<string> text) =>
        RemoteGame.Poll(() => Logs().Any(path => File.ReadAllText(path).Contains(text())), () => $"Never logged: {text()}");

    private static List<string> ErrorsIn(IEnumerable<string> logs) =>
        [.. logs.SelectMany(path => Regex.Matches(File.ReadAllText(path), LoggedError)).Select(error => error.Value)];

    /// <summary>Lays a copy of a shipped file, with one number changed, over the content.</summary>
    private void Override(string address, string member, int value)
    {
        var (path, text) = ShippedContent.With(address, member, value);
        _folder.Write(Path.Combine(ContentFolder, path), text);
        _folder.Write(Path.Combine(ServedFolder, path), text);
    }

    private GameProcess Start(string name, string[] arguments, bool hasAgent, VirtualDisplay? display = null, string? content = null)
    {
        var environment = new Dictionary<string, string?>
        {
            ["DOTNET_STARTUP_HOOKS"] = hasAgent ? typeof(RemoteAgent).Assembly.Location : null,
            [RemoteAgent.FolderVariable] = AgentFolder,
        };
        var dataFolder = Path.Combine(_folder.Path, name);
        var process = GameProcess.Start(["--content", content ?? ContentFolder, .. arguments], display, environment, dataFolder);
        _processes.Add(process);
        return process;
    }

    private RemoteGame Attach(int id)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        RemoteGame.Poll(TryConnect, () => $"{id} has no agent.\n{Describe()}");
        _games.Add(new RemoteGame(Process.GetProcessById(id), socket, Describe));
        return _games[^1];

        bool TryConnect()
        {
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint(Path.Combine(AgentFolder, $"{id}")));
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        }
    }

    private string[] Logs() => Directory.GetFiles(_folder.Path, "kessra*.log", SearchOption.AllDirectories);

    private string Describe()
    {
        var endings = Logs().SelectMany(path => File.ReadLines(path).Where(line => line is not [' ', ..]).TakeLast(6).Prepend(path));
        return string.Join('\n', Errors.Distinct().Take(3).Concat(endings));
    }
}
