using System.Net.Sockets;
using Newtonsoft.Json;

namespace Kessra.Testing;

/// <summary>Lives in a real game process, and runs between its frames what a <see cref="RemoteGame"/> sends.</summary>
internal static class RemoteAgent
{
    /// <summary>The environment variable that names the folder of the agents' sockets, each of which is named by its process id.</summary>
    public const string FolderVariable = "KESSRA_TEST_AGENTS";

    public static void Start()
    {
        if (!Environment.GetCommandLineArgs().Contains("--serve"))
        {
            new Thread(Serve) { IsBackground = true }.Start();
        }
    }

    private static void Serve()
    {
        var path = Path.Combine(Environment.GetEnvironmentVariable(FolderVariable)!, $"{Environment.ProcessId}");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen();
        using var stream = new NetworkStream(listener.Accept(), ownsSocket: true);
        using var reader = new StreamReader(stream);
        using var writer = new StreamWriter(stream) { AutoFlush = true };
        while (reader.ReadLine() is { } line)
        {
            var code = JsonConvert.DeserializeObject<RemoteCode>(line)!;
            RemoteAnswer? answer = null;
            JobQueue.Main.Post(() => answer = code.Run()).Wait();
            writer.WriteLine(JsonConvert.SerializeObject(answer));
        }
    }
}
