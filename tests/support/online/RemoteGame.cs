using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Kessra.Testing;

/// <summary>
/// A real game process, a player's or a room's, that runs a test's lambdas as its own code. Captured numbers and texts go in, and the
/// result comes out as JSON would carry it; anything else that is captured reads as null.
/// </summary>
public sealed class RemoteGame : IDisposable
{
    private const int PollMilliseconds = 50;

    private readonly NetworkStream _stream;
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;
    private readonly Func<string> _describeWorld;

    /// <param name="describeWorld">What a failure should say of all the processes around.</param>
    internal RemoteGame(Process process, Socket socket, Func<string> describeWorld)
    {
        (Process, _describeWorld) = (process, describeWorld);
        _stream = new NetworkStream(socket, ownsSocket: true) { ReadTimeout = (int)(ChildProcess.DefaultSeconds * 1000) };
        _reader = new StreamReader(_stream);
        _writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    public Process Process { get; }

    public void Run(Action code) => Invoke(code);

    public T Get<T>(Func<T> code) => JsonConvert.DeserializeObject<T>(Invoke(code))!;

    /// <summary>Sends one of the <see cref="FlowEvents"/>, as a screen would.</summary>
    public void Send(string eventName) => Run(() => EventMgr.Instance.Broadcast(eventName));

    public void WaitUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Poll(() => Get(condition), () => $"Still not so in {Process.Id}: {what}\n{_describeWorld()}");

    /// <summary>Does something here, in the test's process, over and over until the condition holds in the game.</summary>
    public void Repeat(Action action, Func<bool> until, [CallerArgumentExpression(nameof(until))] string? what = null) => Poll(
        () =>
        {
            action();
            return Get(until);
        },
        () => $"Still not so in {Process.Id}: {what}\n{_describeWorld()}");

    public void WaitForExit() => Poll(() => Process.HasExited, () => $"{Process.Id} is still running.\n{_describeWorld()}");

    /// <summary>Ends it without a word to anyone, as a crash would.</summary>
    public void Kill()
    {
        Process.Kill();
        WaitForExit();
    }

    public void Dispose()
    {
        Process.Kill();
        Process.Dispose();
        _stream.Dispose();
    }

    internal static void Poll(Func<bool> condition, Func<string> failure)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Sleep(PollMilliseconds))
        {
            if (watch.Elapsed.TotalSeconds > ChildProcess.DefaultSeconds)
            {
                Assert.Fail(failure());
            }
        }
    }

    private string Invoke(Delegate code)
    {
        try
        {
            _writer.WriteLine(JsonConvert.SerializeObject(RemoteCode.Of(code)));
            var answer = JsonConvert.DeserializeObject<RemoteAnswer>(_reader.ReadLine() ?? throw new EndOfStreamException())!;
            return answer.Error is null ? answer.Result : throw new InvalidOperationException($"In {Process.Id}: {answer.Error}");
        }
        catch (IOException error)
        {
            throw new IOException($"{Process.Id} does not answer.\n{_describeWorld()}", error);
        }
    }
}
