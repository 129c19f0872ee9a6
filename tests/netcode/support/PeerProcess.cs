using System.Diagnostics;
using System.Net;

namespace Zelkor.Netcode.Tests;

/// <summary>An <see cref="Arena"/> in a process of its own, on real sockets. It takes commands, and answers them, line by line.</summary>
public sealed class PeerProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    public PeerProcess(Uri lobby)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(PeerProcess).Assembly.Location, lobby.ToString()])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        _process = Process.Start(start)!;
    }

    /// <summary>The other side: runs the game until its input ends.</summary>
    public static void Main(string[] args)
    {
        using var game = new Arena();
        UseRealSockets(new Uri(args[0]));
        while (true)
        {
            var reading = Task.Run(Console.ReadLine);
            game.StepInRealTimeUntil(() => reading.IsCompleted, seconds: 120);
            if (reading.Result is not { } command)
            {
                return;
            }

            Console.WriteLine(Obey(game, command));
        }
    }

    /// <summary>Meets the others in the lobby at that address, and talks to them over UDP.</summary>
    /// <param name="from">The address that its sockets are bound to; by default the loopback address.</param>
    public static void UseRealSockets(Uri lobby, IPAddress? from = null)
    {
        NetworkSettings.UseLobbyAt(lobby);
        NetworkSettings.CreateTransport = () => new UdpTransport(from ?? IPAddress.Loopback);
    }

    public string Ask(string command)
    {
        _process.StandardInput.WriteLine(command);
        var answer = Task.Run(_process.StandardOutput.ReadLine);
        Assert.True(answer.Wait(Patience), $"No answer to \"{command}\".");
        return answer.Result ?? throw new InvalidOperationException($"The peer ended over \"{command}\".");
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
        }

        _process.WaitForExit();
    }

    private static string Obey(Arena game, string command)
    {
        switch (command.Split(' ', 2))
        {
            case ["host" or "join"]:
                (command == "host" ? () => game.Host() : (Action)(() => game.Join()))();
                game.StepInRealTimeUntil(() => game.HasOwn);
                break;
            case ["walk"]:
                var goal = game.Own.Transform.Position.X + 1;
                game.Stick = Vector2.UnitX;
                game.StepInRealTimeUntil(() => game.Own.Transform.Position.X > goal);
                game.Stick = default;
                break;
            case ["say", var text]:
                game.Own.Say(text);
                break;
            case ["await", var line]:
                game.StepInRealTimeUntil(() => game.Journal.Contains(line));
                break;
        }

        return game.World;
    }
}
