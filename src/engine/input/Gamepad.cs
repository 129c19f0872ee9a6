namespace Zelkor.Engine.Input;

/// <summary>A pad's buttons by their place. The triggers count as buttons once pulled half-way.</summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, LeftStickPress, RightStickPress,
    Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>What is printed on a pad's face buttons.</summary>
public enum PadFamily
{
    Generic,

    /// <summary>A, B, X and Y.</summary>
    Letters,

    /// <summary>Cross, circle, square and triangle.</summary>
    Shapes,
}

public sealed class Gamepad : ButtonDevice<PadButton>
{
    private PadFamily? _reportedFamily;

    /// <summary>Raised at the start of a frame after a pad was connected, swapped for one of another family, or removed.</summary>
    public event Action? ConnectionChanged;

    public bool IsConnected { get; private set; }

    public PadFamily Family { get; private set; }

    /// <summary>At most of length 1, y up. There is no dead zone here: whoever reads a stick decides how far is no push.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>The four direction buttons as a stick.</summary>
    public Vector2 Dpad =>
        new Vector2(Axis(PadButton.DpadLeft, PadButton.DpadRight), Axis(PadButton.DpadDown, PadButton.DpadUp)).Normalized;

    /// <summary>The speeds, 0 to 1, that the host keeps the low-frequency (x) and high-frequency (y) motors at.</summary>
    public Vector2 MotorSpeeds { get; private set; }

    public void SetMotorSpeeds(float low, float high) => MotorSpeeds = new Vector2(Maths.Clamp01(low), Maths.Clamp01(high));

    public void ReportConnected(PadFamily family) => _reportedFamily = family;

    public void ReportDisconnected()
    {
        _reportedFamily = null;
        ReportSticks(Vector2.Zero, Vector2.Zero);
        ReleaseAll();
    }

    public void ReportSticks(Vector2 left, Vector2 right) => (LeftStick, RightStick) = (left.ClampLength(1), right.ClampLength(1));

    internal override void BeginFrame()
    {
        base.BeginFrame();
        if (_reportedFamily == (IsConnected ? Family : null))
            return;
        IsConnected = _reportedFamily is not null;
        Family = _reportedFamily ?? PadFamily.Generic;
        if (ConnectionChanged is { } listeners)
            Log.Guard(listeners);
    }

    private int Axis(PadButton negative, PadButton positive) => (IsDown(positive) ? 1 : 0) - (IsDown(negative) ? 1 : 0);
}
