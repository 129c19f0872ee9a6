namespace Zelkor.Engine.Input;

/// <summary>Waits for the player to press a control and makes it the override of one binding.</summary>
public sealed class InputRebinding(InputAction action, int bindingIndex)
{
    private static InputRebinding? s_running;
    private static int s_endFrame = -1;

    private InputControl? _match;
    private double _settleTime;
    private int _startFrame;

    /// <summary>True while one runs, and in the frame it ends: what is pressed then must not also act as a command.</summary>
    public static bool IsListening => s_running is not null || s_endFrame == Clock.FrameCount;

    /// <summary>Only controls whose path begins so are taken.</summary>
    public string Group { get; init; } = "";

    /// <summary>These controls and devices, and the controls under them, are never taken.</summary>
    public IReadOnlyList<string> ExcludedPaths { get; init; } = [];

    public string CancelPath { get; init; } = "";

    /// <summary>Controls that the group holds but that are kept for other uses: a press of one is told, and the wait goes on.</summary>
    public IReadOnlyList<string> RefusedPaths { get; init; } = [];

    /// <summary>Real seconds after a press in which another press replaces it.</summary>
    public float SettleSeconds { get; init; }

    public Action? Completed { get; init; }

    public Action? Cancelled { get; init; }

    public Action<InputControl>? Refused { get; init; }

    public bool IsRunning => s_running == this;

    /// <summary>Begins to listen from the next frame on, cancelling any other rebinding.</summary>
    public void Start()
    {
        s_running?.Cancel();
        s_running = this;
        _startFrame = Clock.FrameCount;
        GameLoop.Subscribe(LoopPhase.Input, UpdateRunning);
    }

    public void Cancel()
    {
        if (IsRunning)
            End(Cancelled);
    }

    private static void UpdateRunning() => s_running?.Update();

    private static void End(Action? callback)
    {
        s_running = null;
        s_endFrame = Clock.FrameCount;
        callback?.Invoke();
    }

    [ResetsStatics]
    private static void ResetStatics() => (s_running, s_endFrame) = (null, -1);

    private void Update()
    {
        if (Clock.FrameCount == _startFrame)
            return;
        if (InputControl.Find(CancelPath) is { WasPressed: true })
        {
            Cancel();
        }
        else if (InputControl.All.FirstOrDefault(control => control.WasPressed && Accepts(control.Path)) is { } pressed)
        {
            if (RefusedPaths.Contains(pressed.Path, StringComparer.OrdinalIgnoreCase))
            {
                Refused?.Invoke(pressed);
                return;
            }
            _match = pressed;
            _settleTime = Clock.PreciseRealTime + SettleSeconds;
        }
        else if (_match is not null && Clock.PreciseRealTime >= _settleTime)
        {
            action.ApplyBindingOverride(bindingIndex, _match.Path);
            End(Completed);
        }
    }

    private bool Accepts(string path) =>
        path.StartsWith(Group, StringComparison.Ordinal)
        && !ExcludedPaths.Any(excluded => path == excluded || path.StartsWith($"{excluded}/", StringComparison.Ordinal));
}
