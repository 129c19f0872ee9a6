/*
 * Starts real shell processes through ProcessRoomLauncher and checks how the room switch reaches a
 * process, how a kill ends it, and how another launcher takes over a running one by its handle.
 * Each test has a temporary folder of its own, which Dispose deletes. The waits on Ended carry a
 * time limit, so a process that hangs fails its test instead of blocking the run.
 */
namespace Kessra.Backend.Tests;

public sealed class ProcessRoomLauncherTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kessra-launcher-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_room_server_is_given_its_host_name_as_typed_and_no_shell_reads_it()
    {
        // Semicolons and colons separate the parts of the switch itself, and the rest would mean
        // something to a shell: were the name read by one, its touch x would leave the canary
        // behind.
        const string hostName = "a;b:c/../%#s \"$(touch x)\" `id` 'q' * 文字";
        var written = Path.Combine(_folder, "switch");
        var canary = Path.Combine(_folder, "x");

        // The stand-in server writes down the last argument it was given, byte for byte.
        string[] command = ["/bin/sh", "-c", "cd \"$(dirname \"$0\")\" && printf '%s' \"$6\" > \"$0\"", written];
        var room = new RoomInfo(NetworkMgr.Version);
        var launcher = new ProcessRoomLauncher(command, _folder);
        var server = launcher.Launch(new RoomRequest(room, hostName, 1, 6, IsPublic: true), 0, new Uri("http://127.0.0.1:1/"), secret: "0123");
        await server.Ended.WaitAsync(TimeSpan.FromSeconds(30));

        var roomSwitch = await File.ReadAllTextAsync(written);
        Assert.Equal(RoomSwitch.For(room, 1, 6, hostName, isPublic: true, port: 0), roomSwitch);
        // One colon and five semicolons may remain, so those in the host name have to arrive
        // escaped.
        Assert.Equal(2, roomSwitch.Split(':').Length);
        Assert.Equal(6, roomSwitch.Split(';').Length);
        Assert.False(File.Exists(canary));
    }

    [Fact]
    public async Task A_killed_room_server_ends_at_once_though_it_pays_no_heed_to_its_input()
    {
        var launcher = new ProcessRoomLauncher(["/bin/sh", "-c", "exec sleep 30"], _folder);
        var server = launcher.Launch(new RoomRequest(new RoomInfo(NetworkMgr.Version), "Ann", 1, 6, IsPublic: true), 0, new Uri("http://127.0.0.1:1/"), "0123");
        var watch = System.Diagnostics.Stopwatch.StartNew();

        server.Kill();

        await server.Ended.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_that_another_backend_started_is_found_while_it_runs_and_asked_to_end_by_a_signal(bool isKilled)
    {
        // It heeds neither its input nor its end, as a room would not whose backend has gone.
        var launcher = new ProcessRoomLauncher(["/bin/sh", "-c", "exec sleep 30"], _folder);
        var started = launcher.Launch(new RoomRequest(new RoomInfo(NetworkMgr.Version), "Ann", 1, 6, IsPublic: true), 0, new Uri("http://127.0.0.1:1/"), "0123");
        var handle = started.Handle!;
        // The right first half with a wrong second half is not adopted, even while the process
        // runs.
        Assert.Null(new ProcessRoomLauncher(["/bin/true"], _folder).Adopt($"{handle.Split(':')[0]}:1"));

        var adopted = new ProcessRoomLauncher(["/bin/true"], _folder).Adopt(handle)!;
        if (isKilled)
            adopted.Kill();
        else
            adopted.Stop();

        // The launcher that started the process must see its end too, though the other one brought
        // it about.
        await Task.WhenAll(adopted.Ended, started.Ended).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(launcher.Adopt(handle));
    }
}
