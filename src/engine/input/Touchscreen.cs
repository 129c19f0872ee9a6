namespace Zelkor.Engine.Input;

public enum TouchPhase
{
    Began,
    Held,
    Ended,
}

/// <summary>One finger, in screen pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);

public sealed class Touchscreen
{
    private readonly List<Touch> _touches = [];
    private readonly List<(int Id, Vector2 Position, bool IsDown)> _reports = [];

    /// <summary>The fingers on the screen, and those lifted this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The deflection of the on-screen stick, which sets it. Actions bind to it as "&lt;Touchscreen&gt;/stick".</summary>
    public Vector2 Stick { get; set; }

    /// <summary>A finger came down, moved (still down) or was lifted.</summary>
    public void Report(int id, Vector2 position, bool isDown) => _reports.Add((id, position, isDown));

    internal void BeginFrame()
    {
        _touches.RemoveAll(static touch => touch.Phase == TouchPhase.Ended);
        for (var i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { Phase = TouchPhase.Held };
        var applied = 0;
        while (applied < _reports.Count && TryApply(_reports[applied].Id, _reports[applied].Position, _reports[applied].IsDown))
            applied++;
        _reports.RemoveRange(0, applied);
    }

    // A finger that began or ended this frame keeps that phase for the frame; its later reports wait.
    private bool TryApply(int id, Vector2 position, bool isDown)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id)
                continue;
            if (_touches[i].Phase != TouchPhase.Held)
                return false;
            _touches[i] = new Touch(id, position, isDown ? TouchPhase.Held : TouchPhase.Ended);
            return true;
        }
        if (isDown)
            _touches.Add(new Touch(id, position, TouchPhase.Began));
        return true;
    }
}
