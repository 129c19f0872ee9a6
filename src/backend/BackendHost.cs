using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Kessra.Backend;

/// <summary>The backend's web server, with all its services on one port.</summary>
public sealed class BackendHost : IDisposable
{
    private readonly WebApplication _app;
    private bool _isStopped;

    private BackendHost(Uri listen)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(listen.GetLeftPart(UriPartial.Authority));
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        _app = builder.Build();
        _app.MapLobby(Lobby);
    }

    /// <summary>Where the server listens, with the port that it got.</summary>
    public Uri Url => new(_app.Urls.First());

    public LobbyDirectory Lobby { get; } = new();

    /// <summary>Returns once the server takes requests. Port 0 takes any free port.</summary>
    /// <exception cref="IOException">The port is taken, or the address is not this machine's.</exception>
    public static BackendHost Start(Uri listen)
    {
        var host = new BackendHost(listen);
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
            OffThisThread(() => _app.StopAsync());
            OffThisThread(() => _app.DisposeAsync().AsTask());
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
