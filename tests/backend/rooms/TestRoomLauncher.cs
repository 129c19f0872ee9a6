namespace Kessra.Backend.Tests;

/// <summary>Launches no process: each room's server is a record of what it was given, and ends when it is stopped.</summary>
internal sealed class TestRoomLauncher : IRoomLauncher
{
    private readonly List<TaskCompletionSource<TestRoomServer>> _servers = [];

    /// <summary>Whether each server sends its first heartbeat as soon as it is launched, as a real one does a second later.</summary>
    public bool Answers { get; init; }

    /// <summary>How long an answering server takes to start.</summary>
    public TimeSpan StartTime { get; init; }

    /// <summary>How long a server takes to end once it is asked to, as a real one may on a busy machine; a killed one ends at once.</summary>
    public TimeSpan StopTime { get; init; }

    /// <summary>Whether each server ends as soon as it is launched, as one does whose room cannot be listed.</summary>
    public bool Dies { get; init; }

    /// <summary>How many the first heartbeat of an answering server counts, its watcher included: more than one, and games sit in it.</summary>
    public int Heads { get; init; } = 1;

    public int Count { get; private set; }

    /// <summary>Gives the folder of content that each server plays on, if any.</summary>
    public Func<string?> PlaysOn { get; set; } = () => null;

    public Task<TestRoomServer> Launched => Nth(0);

    /// <summary>The server of the launch with that number, counted from 0, once it has been launched.</summary>
    public Task<TestRoomServer> Nth(int index)
    {
        lock (_servers)
            return Promise(index).Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    public IRoomServer Launch(RoomRequest request, int slot, Uri backend, string secret)
    {
        var server = new TestRoomServer(request, secret) { StopTime = StopTime, Handle = $"{Guid.NewGuid()}", Slot = slot, Content = PlaysOn() };
        lock (_servers)
            Promise(Count++).SetResult(server);
        if (Dies)
            server.Kill();
        else if (Answers)
            _ = Answer(new Uri(backend, $"session/register/{request.Room.GUID}/9/{Heads}"), secret, StartTime);
        return server;
    }

    /// <summary>A server that this launcher started for any backend, as long as it runs.</summary>
    public IRoomServer? Adopt(string handle) => Servers().FirstOrDefault(server => server.Handle == handle && !server.Ended.IsCompleted);

    /// <summary>The servers launched so far.</summary>
    public TestRoomServer[] Servers()
    {
        lock (_servers)
            return [.. _servers.Where(server => server.Task.IsCompleted).Select(server => server.Task.Result)];
    }

    private static async Task Answer(Uri heartbeat, string secret, TimeSpan startTime)
    {
        await Task.Delay(startTime);
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, heartbeat);
        request.Headers.TryAddWithoutValidation("Authorization", $"{BackendLink.RoomScheme} {secret}");
        (await client.SendAsync(request)).Dispose();
    }

    private TaskCompletionSource<TestRoomServer> Promise(int index)
    {
        while (_servers.Count <= index)
            _servers.Add(new(TaskCreationOptions.RunContinuationsAsynchronously));
        return _servers[index];
    }
}

internal sealed record TestRoomServer(RoomRequest Request, string Secret) : IRoomServer
{
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Ended => _ended.Task;

    /// <summary>How long it takes to end once it is asked to.</summary>
    public TimeSpan StopTime { get; init; }

    public string? Handle { get; init; }

    public int Slot { get; init; }

    public string? Content { get; init; }

    /// <summary>Whether it was asked to end, as a room that is ended in good order is, telling its players; not only killed.</summary>
    public bool IsStopped { get; private set; }

    public void Stop()
    {
        IsStopped = true;
        if (StopTime == TimeSpan.Zero)
            _ended.TrySetResult();
        else
            _ = Task.Delay(StopTime).ContinueWith(_ => _ended.TrySetResult(), TaskScheduler.Default);
    }

    public void Kill() => _ended.TrySetResult();
}
