using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Kessra.Backend;

/// <summary>The backend's web server, with all its services on one port.</summary>
public sealed class BackendHost : IDisposable
{
    /// <summary>What any request may send at most; each endpoint has its own, smaller limit (<see cref="Endpoints.UseBodyLimits"/>).</summary>
    private const long MaxRequestBytes = Endpoints.CredentialFormBytes;

    /// <summary>
    /// How often the database's log is folded into its file. Until it is, the file alone, copied after a crash, lacks what the log holds.
    /// </summary>
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromMinutes(1);

    /// <summary>How often the backend looks whether a crowd of connections has gone, to give back the memory that it took.</summary>
    private static readonly TimeSpan SettleInterval = TimeSpan.FromSeconds(10);

    private readonly WebApplication _app;
    private readonly Database _database;
    private readonly ContentShelf _content;
    private readonly ITimer _announcer;
    private readonly ITimer _checkpoints;
    private readonly ITimer _settling;
    private bool _isStopped;

    private BackendHost(Uri listen, BackendOptions options)
    {
        _database = new Database(options.DatabasePath);
        Rooms = new RoomService(options, new MatchHistory(_database));
        _content = new ContentShelf(options.ContentFolder, options.ContentCopies, options.ContentCheck, options.Settings, Rooms.ContentInUse.Select(use => use.Folder));
        foreach (var (folder, ended) in Rooms.ContentInUse)
            _content.LendTakenBack(folder, ended);
        Lobby = new LobbyDirectory(LobbyEndpoint.Rules(options.Settings) with { RoomComing = Rooms.Coming }, options.Time);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        var files = DescriptorLimit.Raise();
        Connections = new ConnectionLimits(options.Settings, files);
        Log.Info($"The backend holds at most {Connections.MaxConnections} connections; the system allows it {files} open files.");
        Door = RoomDoor.At(options.RoomDoor, options.Settings);
        // A crowd that connects again and again fills the queue of connections not yet taken, and a player's is then dropped, to be
        // tried again a second later: the queue holds as many as the system lets it, which are taken, or closed, in a moment.
        builder.WebHost.UseSockets(sockets => sockets.Backlog = 4096);
        builder.WebHost.ConfigureKestrel(server =>
        {
            server.Limits.MaxRequestBodySize = MaxRequestBytes;
            Connections.Apply(server);
            Listen(server, listen);
            if (Door is not null)
            {
                Door.Listen(server);

                // The server's own bound counts every connection, the door's too, so it leaves room for it. Lobby links have no bound
                // of the server's: they are counted, and give way, among the others.
                server.Limits.MaxConcurrentConnections += Door.MaxConnections;
            }
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        builder.Services.AddLogging();
        builder.Services.AddAddressLimits(options.Settings, IsOwnRoom);
        _app = builder.Build();
        _app.Use(ConnectionLimits.Busy);
        _app.Use((context, next) => RoomDoor.Guard(context, IsOwnRoom, next));
        _app.UseCallers(options.Settings);
        _app.Use((context, next) =>
        {
            if (IsOwnRoom(context))
                ConnectionLimits.Vouch(context);
            return next(context);
        });
        _app.UseRouting();
        _app.UseBodyLimits();
        _app.UseRateLimiter();

        var accounts = new AccountStore(_database);

        // A refusal would cost as much as the answer, and would make the game believe that the backend is gone.
        _app.MapGet(BackendProtocol.ProbePath, context => context.Response.WriteAsync(BackendProtocol.ProbeAnswer)).DisableRateLimiting();
        _app.MapLobby(Lobby, authorization => Credentials.LobbyHostOf(authorization, accounts, Rooms));
        _announcer = options.Time.CreateTimer(_ => Lobby.Announce(), null, LobbyDirectory.AnnounceInterval, LobbyDirectory.AnnounceInterval);
        _checkpoints = options.Time.CreateTimer(_ => Checkpoint(), null, CheckpointInterval, CheckpointInterval);
        _settling = options.Time.CreateTimer(_ => Connections.Settle(), null, SettleInterval, SettleInterval);
        _app.MapAuth(accounts);
        new GameApi(accounts, new PlayerStore(_database), options.Settings).Map(_app);
        new SessionEndpoints(Rooms, accounts, options.Settings, () => LocalUrl, options.PlayableMaps).Map(_app);
        _content.Map(_app);
    }

    /// <summary>Where the server listens, with the port that it got.</summary>
    public Uri Url => new(_app.Urls.First(url => !url.Contains("unix:", StringComparison.Ordinal)));

    /// <summary>The socket on which its own room servers reach it; null when they call by <see cref="Url"/>.</summary>
    public string? RoomDoorPath => Door?.Path;

    internal RoomDoor? Door { get; }

    public LobbyDirectory Lobby { get; }

    internal RoomService Rooms { get; }

    internal ConnectionLimits Connections { get; }

    /// <summary>The checked copy of the content that is offered now, which rooms that start now play on too.</summary>
    public string OfferedContent => _content.OfferedFolder;

    /// <summary>The checked copy offered now, for a room that starts on it: it is kept until <paramref name="until"/> ends.</summary>
    public string LendContent(Task until) => _content.Lend(until);

    /// <summary>Ends when the look at the content folder that is under way has ended.</summary>
    internal Task ContentLooked => _content.Looked;

    /// <summary>Where this machine reaches a server that listens on all its addresses.</summary>
    private Uri LocalUrl => Url.Host is "0.0.0.0" or "[::]" ? new UriBuilder(Url) { Host = $"{IPAddress.Loopback}" }.Uri : Url;

    /// <summary>Returns once the server takes requests. Port 0 takes any free port.</summary>
    /// <exception cref="IOException">The port is taken, the address is not this machine's, or the database is unusable.</exception>
    /// <exception cref="ContentException">The content that it would offer breaks a rule of the game's content.</exception>
    public static BackendHost Start(Uri listen, BackendOptions? options = null)
    {
        var host = new BackendHost(listen, options ?? new BackendOptions());
        try
        {
            OffThisThread(() => host._app.StartAsync());
            return host;
        }
        catch (Exception error)
        {
            host.Dispose();
            throw new IOException($"The backend cannot listen on {listen}: {error.GetBaseException().Message}", error);
        }
    }

    public void Dispose()
    {
        if (!_isStopped)
        {
            _isStopped = true;
            _announcer.Dispose();
            _checkpoints.Dispose();
            _settling.Dispose();
            Rooms.Dispose();
            OffThisThread(() => _app.StopAsync());
            OffThisThread(() => _app.DisposeAsync().AsTask());
            Checkpoint();
            _database.Dispose();
            _content.Dispose();
        }
    }

    /// <summary>Listens where the address says: a name of this machine on its loopback addresses, another name on all of its addresses.</summary>
    private static void Listen(KestrelServerOptions server, Uri listen)
    {
        var port = listen.Port;
        if (IPAddress.TryParse(listen.Host.Trim('[', ']'), out var address))
            server.Listen(address, port);
        else if (listen.IsLoopback && port != 0)
            server.ListenLocalhost(port);
        else if (listen.IsLoopback)
            server.Listen(IPAddress.Loopback, port);
        else
            server.ListenAnyIP(port);
    }

    /// <summary>The backend's own room servers, by their secret, are bounded in number already, and must never be kept waiting.</summary>
    private bool IsOwnRoom(HttpContext context) => Credentials.OwnRoomOf(context, Rooms) is not null;

    private void Checkpoint()
    {
        try
        {
            _database.Checkpoint();
        }
        catch (Exception error) when (error is SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Warning($"The database's log could not be folded in: {error.Message}");
        }
    }

    // On the game's main thread, continuations would wait for a frame that cannot come while we block it.
    private static void OffThisThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>Leaves the process's signals to whoever started the server.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
