namespace Zelkor.Engine.Input;

public enum InputActionType
{
    Button,
    Direction,
}

/// <summary>Something the player can do, whichever controls are bound to it. It follows the devices only while enabled.</summary>
public sealed class InputAction
{
    private static readonly List<InputAction> s_enabled = [];
    private static readonly List<InputAction> s_beingUpdated = [];

    [Serialized] private List<InputBinding> _bindings = [];

    private int _performedFrame = -1;

    /// <summary>A button went down, or a direction left its rest.</summary>
    public event Action<InputAction>? Performed;

    /// <summary>It came back to rest, or was disabled while held.</summary>
    public event Action<InputAction>? Cancelled;

    [Serialized] public string Name { get; private set; } = "";

    [Serialized] public InputActionType Type { get; private set; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public bool Enabled { get; private set; }

    /// <summary>Whether it was performed this frame.</summary>
    public bool Triggered => Enabled && _performedFrame == Clock.FrameCount;

    public bool IsHeld => Direction != Vector2.Zero;

    /// <summary>Whether one of its controls is down right now, enabled or not, and since whenever.</summary>
    public bool IsControlDown => !InputRebinding.IsListening && _bindings.Exists(static binding => binding.Value != Vector2.Zero);

    /// <summary>At most of length 1.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>How far it is actuated, from 0 to 1.</summary>
    public float Value => Direction.Length();

    public void Enable()
    {
        if (Enabled)
            return;
        Enabled = true;
        s_enabled.Add(this);
        GameLoop.Subscribe(LoopPhase.Input, UpdateAll);
    }

    public void Disable()
    {
        Enabled = false;
        s_enabled.Remove(this);
        SetDirection(Vector2.Zero);
    }

    /// <summary>Empty for a binding that the action lacks.</summary>
    public string GetBindingDisplayString(int index) => _bindings.ElementAtOrDefault(index)?.DisplayString ?? "";

    public void ApplyBindingOverride(int index, string? path) => _bindings[index].OverridePath = path;

    private static void UpdateAll()
    {
        // Listeners enable and disable actions.
        s_beingUpdated.AddRange(s_enabled);
        foreach (var action in s_beingUpdated)
        {
            if (action.Enabled)
                action.SetDirection(InputRebinding.IsListening ? Vector2.Zero : action.ReadBindings());
        }
        s_beingUpdated.Clear();
    }

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();

    private Vector2 ReadBindings()
    {
        var sum = Vector2.Zero;
        var wasPressed = false;
        foreach (var binding in _bindings)
        {
            sum += binding.Value;
            wasPressed |= binding.WasPressed;
        }

        // A button that was already down when the action was enabled has to be pressed anew.
        return Type == InputActionType.Button && !IsHeld && !wasPressed ? Vector2.Zero : sum.ClampLength(1);
    }

    private void SetDirection(Vector2 direction)
    {
        var wasHeld = IsHeld;
        Direction = direction;
        if (IsHeld == wasHeld)
            return;
        if (IsHeld)
            _performedFrame = Clock.FrameCount;
        try
        {
            (IsHeld ? Performed : Cancelled)?.Invoke(this);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}
