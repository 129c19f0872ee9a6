using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// A lobby over web sockets on the loopback address, at a port that was free, as a game's backend serves one. It vouches for every link
/// as a room server of its own, so any peer may list a session and quick match believes it.
/// </summary>
public sealed class LobbyServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ITimer _announcer;
    private int _links;
    private bool _isStopped;

    public LobbyServer()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, TestLifetime>();
        _app = builder.Build();
        _app.UseRouting();
        _app.UseWebSockets();
        _app.Map(LobbyMessage.Path, Serve);
        OffThisThread(() => _app.StartAsync());
        _announcer = TimeProvider.System.CreateTimer(_ => Lobby.Announce(), null, LobbyDirectory.AnnounceInterval, LobbyDirectory.AnnounceInterval);
    }

    public LobbyDirectory Lobby { get; } = new();

    /// <summary>Where the server listens, with the port that it got.</summary>
    public Uri Url => new(_app.Urls.First());

    /// <summary>Stops the lobby: its links end, and no new one is taken.</summary>
    public void Dispose()
    {
        if (!_isStopped)
        {
            _isStopped = true;
            _announcer.Dispose();
            OffThisThread(() => _app.StopAsync());
            OffThisThread(() => _app.DisposeAsync().AsTask());
        }
    }

    // Tests run on a main thread of their own, whose continuations wait for a frame that cannot come while we block it.
    private static void OffThisThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private async Task Serve(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest || context.Connection is not { RemoteIpAddress: { } remote, LocalIpAddress: { } local })
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        var visitor = new LobbyVisitor(remote, local, new LobbyHost($"link {Interlocked.Increment(ref _links)}") { IsRoomServer = true });
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        await Lobby.Serve(socket, visitor, _app.Lifetime.ApplicationStopping);
    }

    /// <summary>Leaves the test process's signals alone.</summary>
    private sealed class TestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
