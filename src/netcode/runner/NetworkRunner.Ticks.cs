using System.Diagnostics;

namespace Zelkor.Netcode;

/// <summary>The runner's frame: receive, tick as often as is due, send, draw.</summary>
public sealed partial class NetworkRunner
{
    /// <summary>After a stall, the runner makes up for this many seconds at most.</summary>
    private const double LongestCatchUp = 0.25;

    /// <summary>A frame that lasts one tick but for rounding still gets its tick.</summary>
    private const double TickTolerance = 1e-4;

    private double _ticksDue;
    private long _timeInTicks;
    private bool _isUpdating;
    private NetworkInputData? _localInput;

    public int TickRate { get; private set; } = NetworkSettings.TickRate;

    /// <summary>The length of a tick in seconds.</summary>
    public float DeltaTime => 1f / TickRate;

    /// <summary>How many ticks this peer has run, re-simulations not counted.</summary>
    public int Tick { get; private set; }

    /// <summary>True while a client replays its own input on top of a snapshot. Remote calls are dropped then.</summary>
    public bool IsResimulation { get; private set; }

    /// <summary>The time that this peer's ticks have taken, re-simulations not counted: what the game itself costs it.</summary>
    public TimeSpan TimeInTicks => TimeSpan.FromSeconds(_timeInTicks / (double)Stopwatch.Frequency);

    /// <summary>Unscaled seconds since the runner was created, as of this frame's beginning.</summary>
    internal double Time { get; private set; }

    /// <summary>
    /// <see cref="Time"/> at this very moment of the frame. A packet's send and arrival are stamped with it, or the frame's own work before
    /// a packet goes, and before one is read, would be timed as if it were the link's.
    /// </summary>
    internal double Now => Time + Clock.SecondsIntoFrame;

    internal NetworkInputData? InputOf(PlayerRef player) => player == LocalPlayer ? _localInput : _host?.InputOf(player);

    internal void Resimulate(NetworkInputData input)
    {
        (IsResimulation, _localInput) = (true, input);
        Objects.Tick(predictedOnly: true);
        (IsResimulation, _localInput) = (false, null);
    }

    protected override void OnFrame()
    {
        _isUpdating = true;
        try
        {
            Update(Clock.UnscaledDeltaTime);
        }
        catch (Exception exception)
        {
            // The game's hooks are guarded one by one. What gets here, such as a scene that does not load, leaves no session to save.
            Log.Exception(exception);
            Shutdown(ShutdownReason.Error);
        }

        _isUpdating = false;
        if (IsShutdown)
        {
            TearDown();
        }
    }

    private void Update(float deltaTime)
    {
        Time += deltaTime;
        if (_isStartPending && !IsShutdown)
        {
            BeginStart();
        }

        _lobby?.Poll(deltaTime);
        KeepRegistered();
        _host?.Receive();
        _client?.Receive(deltaTime);
        if (IsRunning)
        {
            RunDueTicks(deltaTime);
        }

        _host?.Send();
        _client?.Send();
        Render(deltaTime);
    }

    private void RunDueTicks(float deltaTime)
    {
        _ticksDue += Math.Min(deltaTime, LongestCatchUp) * TickRate;
        while (_ticksDue >= 1 - TickTolerance && IsRunning)
        {
            _ticksDue = Math.Max(0, _ticksDue - 1);
            RunTick();
        }
    }

    private void RunTick()
    {
        var start = Stopwatch.GetTimestamp();
        Tick++;
        Objects.Sweep();
        _host?.BeginTick();

        // With no room for another record, presses stay with the game until there is.
        _localInput = _client is { HasRoomForInput: false } ? null : PollInput();
        _client?.AddInput(_localInput);
        Objects.Tick(predictedOnly: false);
        _localInput = null;
        foreach (var mover in Objects.Movers)
        {
            mover.EndTick();
        }

        Objects.ReportChanges();
        _timeInTicks += Stopwatch.GetTimestamp() - start;
    }

    private NetworkInputData? PollInput()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].OnInput(this) is { } input)
            {
                return input.Sanitised();
            }
        }

        return null;
    }

    private void Render(float deltaTime)
    {
        foreach (var mover in Objects.Movers)
        {
            if (mover.IsValid && !mover.IsFollowed)
            {
                mover.Render((float)_ticksDue, deltaTime, Objects.Movers);
            }
        }
    }
}
