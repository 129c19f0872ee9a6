using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Kessra.Backend;

/// <summary>The backend's web server, with all its services on one port.</summary>
public sealed class BackendHost : IDisposable
{
    private const int MaxRequestBytes = 16 * 1024;

    private readonly WebApplication _app;
    private readonly Database _database;
    private readonly ITimer _announcer;
    private bool _isStopped;

    private BackendHost(Uri listen, BackendOptions options)
    {
        _database = new Database(options.DatabasePath);
        Lobby = new LobbyDirectory(options.Settings);
        Rooms = new RoomService(options);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(listen.GetLeftPart(UriPartial.Authority));
        builder.WebHost.ConfigureKestrel(server => server.Limits.MaxRequestBodySize = MaxRequestBytes);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        _app = builder.Build();

        var accounts = new AccountStore(_database);
        _app.MapGet(BackendLink.ProbePath, context => context.Response.WriteAsync(BackendLink.ProbeAnswer));
        _app.MapLobby(Lobby, authorization => Credentials.LobbyHostOf(authorization, accounts, Rooms));
        _announcer = options.Time.CreateTimer(_ => Lobby.Announce(), null, LobbyDirectory.AnnounceInterval, LobbyDirectory.AnnounceInterval);
        _app.MapAuth(accounts);
        new GameApi(accounts, new PlayerStore(_database), options.Settings).Map(_app);
        new SessionEndpoints(Rooms, accounts, options.Settings, () => LocalUrl).Map(_app);
        new ContentShelf(options.ContentFolder).Map(_app);
    }

    /// <summary>Where the server listens, with the port that it got.</summary>
    public Uri Url => new(_app.Urls.First());

    public LobbyDirectory Lobby { get; }

    internal RoomService Rooms { get; }

    /// <summary>Where this machine reaches a server that listens on all its addresses.</summary>
    private Uri LocalUrl => Url.Host is "0.0.0.0" or "[::]" ? new UriBuilder(Url) { Host = $"{IPAddress.Loopback}" }.Uri : Url;

    /// <summary>Returns once the server takes requests. Port 0 takes any free port.</summary>
    /// <exception cref="IOException">The port is taken, the address is not this machine's, or the database is unusable.</exception>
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
            Rooms.Dispose();
            OffThisThread(() => _app.StopAsync());
            OffThisThread(() => _app.DisposeAsync().AsTask());
            _database.Dispose();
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
