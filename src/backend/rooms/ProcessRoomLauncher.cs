using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kessra.Backend;

/// <summary>
/// Runs each room as a process of the game's own program. Each slot has a data folder and a UDP port that its rooms use in turn,
/// so neither folders nor the servers' accounts pile up.
/// </summary>
/// <param name="command">The program, and the arguments that come before the room's own.</param>
/// <param name="folder">Holds the slots' data folders.</param>
/// <param name="firstPort">The port of slot 0; with 0, every room takes any free port.</param>
/// <param name="content">
/// The folder of content that a room plays on as it starts, the one that the backend offers then, which is kept until the task that it is
/// given ends: the room's own end.
/// </param>
/// <param name="door">The socket on which a room reaches the backend, apart from the public; null, or a null path, for none.</param>
public sealed class ProcessRoomLauncher(
    IReadOnlyList<string> command, string folder, int firstPort = 0, Func<Task, string>? content = null, Func<string?>? door = null)
    : IRoomLauncher
{
    /// <summary>Tells the room server the socket on which it reaches the backend.</summary>
    public const string DoorOption = "--backend-socket";

    /// <summary>
    /// Makes the program take its room's secret from the first line of its standard input, and end when it reads <see cref="EndLine"/>
    /// there. When its input ends without it, as when we are killed, the room plays on for the backend that starts after us.
    /// </summary>
    public const string AttachedOption = "--attached";

    /// <summary>The line by which we ask a room server to end.</summary>
    public const string EndLine = "end";

    /// <summary>A machine runs many rooms, so their runtime is set to be small and steady. The operator's own variables win.</summary>
    private static readonly Dictionary<string, string> s_runtimeSettings = new()
    {
        // Code is compiled quickly first, so that a room is ready a second sooner, and once more, well, when it proves busy. Without the
        // profiling pass in between, that second compilation is done within the first round and costs a few megabytes of code.
        ["DOTNET_TieredPGO"] = "0",

        // That second compilation waits for 336 calls (this is hexadecimal, as the runtime reads it) rather than 30. What the ticks run is
        // called hundreds of times a second and is compiled again within a second as before; what a round calls now and then stays as it
        // was first compiled. A room of 12 so compiles about 1,000 methods again in its first 30 s of play rather than 2,100.
        ["DOTNET_TC_CallCountThreshold"] = "0x150",

        // The compiler gives its scratch memory back, and so does the C library.
        ["DOTNET_JitHostMaxSlabCache"] = "0",
        ["MALLOC_ARENA_MAX"] = "1",
        ["MALLOC_TRIM_THRESHOLD_"] = "131072",

        // The heap is compacted as soon as a small share of it is holes.
        ["DOTNET_GCConserveMemory"] = "7",

        // Garbage is collected every 1 MB (this is hexadecimal), and not by the size of the processor's cache. A room in play makes
        // about 40 KB a second.
        ["DOTNET_GCgen0MaxBudget"] = "100000",

        // The heap grows by 1 MB regions rather than 4 MB ones, each partly empty, for a heap of about 12 MB.
        ["DOTNET_GCRegionSize"] = "100000",
    };

    public IRoomServer Launch(RoomRequest request, int slot, Uri backend, string secret)
    {
        var (room, hostName, map, maxPlayers, isPublic) = request;
        var roomSwitch = RoomSwitch.For(room, map, maxPlayers, hostName, isPublic, PortOf(slot));
        var dataFolder = Path.Combine(folder, $"{slot}");
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var contentFolder = content?.Invoke(ended.Task);
        string[] contentOption = contentFolder is null ? [] : ["--content", contentFolder];
        string[] doorOption = door?.Invoke() is { } socket ? [DoorOption, socket] : [];
        string[] arguments =
            [.. command.Skip(1), .. contentOption, AttachedOption, "--backend", $"{backend}", .. doorOption, "--data", dataFolder, roomSwitch];
        var start = new ProcessStartInfo(command[0], arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var (name, value) in s_runtimeSettings)
            start.Environment.TryAdd(name, value);
        try
        {
            var process = Process.Start(start)!;
            Log.Info($"The server of slot {slot} is process {process.Id}.");
            HandOver(process, secret);
            var server = new RoomProcess(process, HandleOf(process)) { Content = contentFolder };
            server.Ended.ContinueWith(_ => ended.TrySetResult(), TaskScheduler.Default);
            return server;
        }
        catch (Win32Exception error)
        {
            ended.TrySetResult();
            throw new IOException(error.Message, error);
        }
    }

    /// <summary>A server that another backend started, and that runs still: the same process, not one that took its number since.</summary>
    public IRoomServer? Adopt(string handle)
    {
        if (handle.Split(':') is not [var number, var stamp] || !int.TryParse(number, CultureInfo.InvariantCulture, out var id))
            return null;
        if (StartStamp(id) is not { } started || $"{started}" != stamp)
            return null;
        try
        {
            return new AdoptedProcess(Process.GetProcessById(id), handle);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// When the process started, by the system's count since it booted, which no setting of the calendar clock changes; null for one that
    /// does not run. Elsewhere than on Linux, by the calendar.
    /// </summary>
    private static long? StartStamp(int id)
    {
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                using var process = Process.GetProcessById(id);
                return process.StartTime.ToUniversalTime().Ticks;
            }

            // The name in brackets may hold spaces and brackets of its own. After it come the state, in which one that has ended but not
            // been waited for shows as a zombie, and as the 20th field the start.
            var stat = File.ReadAllText($"/proc/{id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields[0] is "Z" or "X" ? null : long.Parse(fields[19], CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is IOException or ArgumentException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static string HandleOf(Process process) => $"{process.Id}:{StartStamp(process.Id)}";

    /// <summary>
    /// Other users of the machine can read a process's command line, and the process's own user its environment for as long as it runs,
    /// even once the variable is gone. A pipe is read once, by the process alone.
    /// </summary>
    private static void HandOver(Process process, string secret)
    {
        try
        {
            var input = process.StandardInput.BaseStream;
            input.Write(Encoding.ASCII.GetBytes(secret + "\n"));
            input.Flush();
        }
        catch (IOException)
        {
            // It has ended already, and its end is seen as any other's.
        }
    }

    /// <summary>
    /// The room binds it seconds later, by when anything else may have taken it, so it is the room that takes another port when its own is
    /// taken: a room on another port is better than none, and works wherever no firewall is in the way.
    /// </summary>
    private int PortOf(int slot) => firstPort > 0 && firstPort + slot <= ushort.MaxValue ? firstPort + slot : 0;

    private static void AskToEnd(Process process)
    {
        try
        {
            var input = process.StandardInput.BaseStream;
            input.Write(Encoding.ASCII.GetBytes(EndLine + "\n"));
            input.Close();
        }
        catch (IOException)
        {
            // It has ended already.
        }
    }

    private sealed class RoomProcess : IRoomServer
    {
        private static readonly TimeSpan s_grace = TimeSpan.FromSeconds(3);

        private readonly TaskCompletionSource _stop = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _kill = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public RoomProcess(Process process, string handle)
        {
            Handle = handle;
            // All that it prints is in its own log too, but a pipe that nobody drains would block it.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Ended = Watch(process);
        }

        public Task Ended { get; }

        public string Handle { get; }

        public string? Content { get; init; }

        public void Stop() => _stop.TrySetResult();

        public void Kill() => _kill.TrySetResult();

        /// <summary>
        /// A server asked to end closes its room and its log; on a busy machine that takes seconds, which a slot that is wanted, for a room
        /// that nobody is in, need not wait.
        /// </summary>
        private async Task Watch(Process process)
        {
            using (process)
            {
                var exit = process.WaitForExitAsync();
                await Task.WhenAny(exit, _stop.Task, _kill.Task);
                AskToEnd(process);
                if (await Task.WhenAny(exit, _kill.Task, Task.Delay(s_grace)) != exit)
                    process.Kill();
                await exit;
            }
        }
    }

    /// <summary>
    /// A server that another backend started. Its input went with that backend, so it is asked to end by the signal by which an operator
    /// would, and is watched by its number, since only its parent could wait for it.
    /// </summary>
    private sealed class AdoptedProcess : IRoomServer
    {
        private const int TerminateSignal = 15;
        private static readonly TimeSpan s_grace = TimeSpan.FromSeconds(3);
        private static readonly TimeSpan s_lookInterval = TimeSpan.FromMilliseconds(250);

        private readonly Process _process;
        private readonly TaskCompletionSource _stop = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _kill = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public AdoptedProcess(Process process, string handle)
        {
            (_process, Handle) = (process, handle);
            Ended = Watch();
        }

        public Task Ended { get; }

        public string Handle { get; }

        public void Stop() => _stop.TrySetResult();

        public void Kill() => _kill.TrySetResult();

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Signal(int process, int signal);

        private bool IsRunning => HandleOf(_process) == Handle;

        private async Task Watch()
        {
            using (_process)
            {
                var asked = Task.WhenAny(_stop.Task, _kill.Task);
                while (IsRunning && !asked.IsCompleted)
                    await Task.WhenAny(asked, Task.Delay(s_lookInterval));
                if (!IsRunning)
                    return;
                if (!_kill.Task.IsCompleted && !OperatingSystem.IsWindows())
                    _ = Signal(_process.Id, TerminateSignal);
                for (var waited = TimeSpan.Zero; IsRunning && waited < s_grace && !_kill.Task.IsCompleted; waited += s_lookInterval)
                    await Task.WhenAny(_kill.Task, Task.Delay(s_lookInterval));
                if (IsRunning)
                    _process.Kill();
                while (IsRunning)
                    await Task.Delay(s_lookInterval);
            }
        }
    }
}
